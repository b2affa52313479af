namespace Platform;

/// <summary>
/// Sorts a few numbers in place in the order Array.Sort gives (NaN first). In the native build the framework's sort
/// of float makes a comparison delegate at every call, which the frames that sort an order book or a piece's edges
/// must not allocate.
/// </summary>
public static class SmallSort
{
    public static void Ascending(Span<float> v)
    {
        for (int i = 1; i < v.Length; i++)
        {
            float x = v[i];
            int j = i - 1;
            for (; j >= 0 && v[j].CompareTo(x) > 0; j--) v[j + 1] = v[j];
            v[j + 1] = x;
        }
    }
}
