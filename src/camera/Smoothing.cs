namespace Rubble.Cameras;

/// <summary>The critically damped spring step used to ease the camera.</summary>
public static class Smoothing
{
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float elapsed)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float k = omega * elapsed;
        float decay = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        float c = current - goal;
        float t = (velocity + omega * c) * elapsed;
        velocity = (velocity - omega * t) * decay;
        float result = goal + (c + t) * decay;
        // Never overshoot: a step that passes the goal lands on it and stops.
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            velocity = 0f;
        }
        return result;
    }
}
