namespace Playroom.App;

public static class Extensions
{
    /// <summary>Shuffles the list in place; every order is equally likely.</summary>
    public static void ShuffleList<T>(this IList<T> list) => list.ShuffleList(Random.Shared);

    public static void ShuffleList<T>(this IList<T> list, Random random)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
