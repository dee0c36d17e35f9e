using Engine;
using Rubble.Core;

namespace Rubble.Level;

/// <summary>
/// A crusher: its block moves down its path, rests, moves back up, rests, and so on. Touching the hero sends
/// it straight back up. The component stays put (with the waypoints); only <see cref="parent"/> moves.
/// </summary>
public class TrapTopDow : Platform
{
    /// <summary>How far its landing shakes the view, in world units.</summary>
    const float LandingShake = 0.12f;

    public Transform? parent;
    public float speedDown = 4f;
    public float speedUp = 2f;
    public float timeWaitUp = 1f;
    public float timeWaitDown = 1f;
    public float timeWaitBegin = 1f;
    public bool wait;
    public float timeWait;

    public override void OnStart()
    {
        wait = false;
        toward = true;
        currentPoint = 1;
        speed = speedDown;
        timeWait = timeWaitBegin;
        if (parent != null) pointOriginnal = parent.Position;
    }

    public override void OnFixedUpdate(float deltaTime)
    {
        if (!active || parent == null || points.Length < 2) return;
        if (wait)
        {
            timeWait -= deltaTime;
            if (timeWait <= 0) wait = false;
            return;
        }
        if (!StepTowards(parent, points[currentPoint].Position, speed * deltaTime)) return;
        int last = points.Length - 1;
        if (toward)
        {
            if (currentPoint < last) currentPoint++;
            else
            {
                // Landed at the bottom of its path.
                wait = true; timeWait = timeWaitUp; speed = speedUp; toward = false; currentPoint--;
                ScreenShake.Request(parent.Position, LandingShake);
            }
        }
        else
        {
            if (currentPoint > 0) currentPoint--;
            else { wait = true; timeWait = timeWaitDown; speed = speedDown; toward = true; currentPoint++; }
        }
    }

    public override void ResetPos()
    {
        if (parent != null) parent.Position = pointOriginnal;
        toward = true;
        currentPoint = 1;
        wait = false;
    }

    /// <summary>
    /// Heads straight for the top at the upward speed. The direction stays "down", so on reaching the top the
    /// block carries on down without resting and resumes its normal cycle at the bottom.
    /// </summary>
    public void TurnBack()
    {
        wait = false;
        toward = true;
        currentPoint = 0;
        speed = speedUp;
        timeWait = timeWaitUp;
    }
}
