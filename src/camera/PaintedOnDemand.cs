using System.Collections;

namespace Rubble.Cameras;

/// <summary>
/// A fixed list of pictures, each painted the first time it is asked for and kept: a level shows one landscape,
/// so the others' pictures need neither the time to paint them nor the memory to hold them.
/// </summary>
public sealed class PaintedOnDemand<T>(params Func<T>[] painters) : IReadOnlyList<T> where T : class
{
    readonly T?[] painted = new T?[painters.Length];

    public int Count => painters.Length;

    public T this[int index] => painted[index] ??= painters[index]();

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
