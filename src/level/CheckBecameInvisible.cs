using Engine;

namespace Rubble.Level;

/// <summary>Hides an object as soon as this object's renderer leaves the view.</summary>
public class CheckBecameInvisible : Component
{
    public GameObject? myParent;

    protected override void OnBecameInvisible() => myParent?.SetActive(false);
}
