using Engine;
using Rubble.Core;

namespace Rubble.Level;

/// <summary>A lever: the hero's touch sends its platform on one journey to the other end of its path.</summary>
public class CanGat : Component
{
    public Platform? myPlatform;
    /// <summary>Art that shows the lever thrown; flipped on each journey it starts.</summary>
    public Transform? handle;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(GameTags.Body) && !other.CompareTag(GameTags.BodyIgnore)) return;
        if (myPlatform == null || myPlatform.isMoving) return;
        myPlatform.isMoving = true;
        if (handle != null) handle.LocalRotation = -handle.LocalRotation;
        Log.Info("========= active move");
    }
}
