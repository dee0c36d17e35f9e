namespace Engine;

/// <summary>A timeline of numbers per key (one or more channels) that interpolate by each key's curve.</summary>
public abstract class CurveTimeline : Timeline
{
    readonly float[] values;
    readonly CurveType[] curves;
    readonly int channels;

    protected CurveTimeline(float[] times, float[] values, CurveType[] curves, int channels, int propertyId) : base(times, propertyId)
    {
        this.values = values; this.curves = curves; this.channels = channels;
    }

    /// <summary>The interpolated value of a channel; before the first key it holds the first key, after the last the last.</summary>
    protected float Sample(float t, int channel)
    {
        int i = KeyAt(t);
        if (i < 0) return values[channel];
        if (i == times.Length - 1 || curves[i] == CurveType.Stepped) return values[i * channels + channel];
        float span = times[i + 1] - times[i];
        float f = span <= 0 ? 1 : (t - times[i]) / span;
        if (curves[i] == CurveType.Ease) f = f * f * (3 - 2 * f);
        float a = values[i * channels + channel], b = values[(i + 1) * channels + channel];
        return a + (b - a) * f;
    }
}
