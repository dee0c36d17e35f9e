namespace Engine;

/// <summary>Masks are plain ints with bit n set for layer n.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    /// <summary>The mask of the given layers; out-of-range layers are logged and skipped.</summary>
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer > 31) { Log.Warn($"LayerMask.GetMask: layer {layer} is not between 0 and 31, skipped"); continue; }
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;
}
