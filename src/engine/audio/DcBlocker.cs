namespace Engine;

/// <summary>
/// A gentle high-pass (about 15 Hz) that takes the DC offset out of a rendered clip. A loop is filtered as a
/// circle: the filter first runs once round it, so its state at the start is the one it has at the end and
/// the seam stays continuous.
/// </summary>
public static class DcBlocker
{
    const float CornerHz = 15f;

    public static void Apply(Span<float> samples, int rate, bool loop)
    {
        if (samples.Length == 0) return;
        float r = 1f - 2f * MathF.PI * CornerHz / rate;
        float previousIn = loop ? samples[^1] : 0f, previousOut = 0f;
        if (loop)
            foreach (var x in samples) { previousOut = x - previousIn + r * previousOut; previousIn = x; }
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            previousOut = x - previousIn + r * previousOut;
            previousIn = x;
            samples[i] = previousOut;
        }
    }
}
