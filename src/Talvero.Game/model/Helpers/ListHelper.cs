namespace Utility;

public static class ListHelper
{
    /// <summary>Appends the same item <paramref name="count"/> times; nothing for a count of 0 or less.</summary>
    public static void Add<T>(List<T> list, T item, int count)
    {
        for (var i = 0; i < count; i++) list.Add(item);
    }
}
