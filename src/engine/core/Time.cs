namespace Engine;

/// <summary>Frame and fixed-step time. Scaled time stops at time scale 0; real time never does.</summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;
    /// <summary>At most this many fixed steps per frame; a longer frame drops the excess.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    static float timeScale = 1f, speed = 1f;
    static float frameDelta, unscaledDelta, accumulator;
    static double time, unscaledTime, fixedTime;
    static int frameCount, held;
    internal static bool inFixedStep;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>
    /// A second factor on scaled time (0.1 to 1), kept apart from <see cref="TimeScale"/> so that pausing (scale 0)
    /// and resuming (scale 1) leave it as it is: a game run slower than normal.
    /// </summary>
    public static float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
    }

    /// <summary>The next <paramref name="frames"/> frames pass no scaled time (a hit-stop); input and updates still run.</summary>
    public static void Hold(int frames) => held = Math.Max(held, frames);

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;
    public static float UnscaledDeltaTime => unscaledDelta;
    /// <summary>Scaled seconds since start.</summary>
    public static double TimeSinceStart => inFixedStep ? fixedTime : time;
    public static double UnscaledTime => unscaledTime;
    /// <summary>Scaled seconds at this frame, the same inside fixed steps (routines wait on it).</summary>
    internal static double ScaledFrameTime => time;
    public static int FrameCount => frameCount;
    public static bool InFixedStep => inFixedStep;
    /// <summary>How far the frame's time has run into the next fixed step, 0 to 1 (drawing smooths by it).</summary>
    public static float StepFraction => Math.Clamp(accumulator / FixedDeltaTime, 0f, 1f);

    internal static void Reset()
    {
        timeScale = speed = 1f; frameDelta = unscaledDelta = accumulator = 0;
        time = unscaledTime = fixedTime = 0; frameCount = held = 0; inFixedStep = false;
    }

    internal static void BeginFrame(float realDelta)
    {
        unscaledDelta = realDelta;
        frameDelta = held > 0 ? 0 : realDelta * timeScale * speed;
        if (held > 0) held--;
        unscaledTime += realDelta;
        time += frameDelta;
        accumulator += frameDelta;
    }

    /// <summary>How many fixed steps this frame's accumulated time pays for (capped).</summary>
    internal static int TakeFixedSteps()
    {
        if (timeScale <= 0) return 0;
        // A small tolerance keeps 1/50 s frames at one step each despite float rounding.
        int steps = (int)((accumulator + 1e-6f) / FixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame) { steps = MaxFixedStepsPerFrame; accumulator = steps * FixedDeltaTime; }
        accumulator -= steps * FixedDeltaTime;
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    internal static void EndFixedStep() => fixedTime += FixedDeltaTime;

    internal static void EndFrame() => frameCount++;
}
