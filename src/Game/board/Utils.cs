namespace FreeCell.Data;

public static class Utils
{
    /// <summary>Suits 2 and 3 are red.</summary>
    public static bool IsCardRed(int type) => type == 2 || type == 3;

    /// <summary>
    /// Empties <paramref name="list"/> into a new list in random order, drawing each next element
    /// uniformly from what is left.
    /// </summary>
    public static List<T> ShuffleList<T>(List<T> list) => ShuffleList(list, new Random());

    /// <summary>As <see cref="ShuffleList{T}(List{T})"/> with a given generator.</summary>
    public static List<T> ShuffleList<T>(List<T> list, Random random)
    {
        var result = new List<T>(list.Count);
        while (list.Count > 0)
        {
            int index = random.Next(0, list.Count);
            result.Add(list[index]);
            list.RemoveAt(index);
        }
        return result;
    }
}
