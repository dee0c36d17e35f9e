namespace Engine;

/// <summary>Keeps a list sorted by an order number as items arrive; equal orders stay in arrival order.</summary>
internal static class OrderedInsert
{
    public static void Insert<T>(List<T> list, T item, Func<T, int> order)
    {
        int key = order(item);
        int i = list.Count;
        while (i > 0 && order(list[i - 1]) > key) i--;
        list.Insert(i, item);
    }
}
