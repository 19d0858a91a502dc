using System.Buffers;

namespace Vonta;

/// <summary>Random picks, weighted picks and small list operations, on the engine's random source.</summary>
/// <remarks>
/// "Empty" elements are missing references and destroyed engine objects. The filtered picks collect
/// the matching indices in a pooled buffer, so they allocate nothing.
/// </remarks>
public static class VontaIEnumerableExtensions
{
    /// <summary>A uniformly chosen element; the default for a missing or empty list.</summary>
    public static T? GetRandom<T>(this IList<T>? list)
    {
        if (list is null || list.Count == 0) return default;
        return list[Random.Range(0, list.Count)];
    }

    /// <summary>A uniformly chosen element among those that satisfy <paramref name="predicate"/>; the default when none does.</summary>
    public static T? GetRandom<T>(this IList<T>? list, Func<T, bool> predicate)
    {
        int index = PickMatching(list, predicate);
        return index < 0 ? default : list![index];
    }

    /// <summary>
    /// The index of the first element equal to a randomly chosen match of <paramref name="predicate"/>;
    /// −1 for a missing list or no match.
    /// </summary>
    public static int GetRandomIndex<T>(this IList<T>? list, Func<T, bool> predicate)
    {
        int picked = PickMatching(list, predicate);
        if (picked < 0) return -1;
        var comparer = EqualityComparer<T>.Default;
        var item = list![picked];
        for (int i = 0; i < list.Count; i++)
            if (comparer.Equals(list[i], item)) return i;
        return picked;
    }

    /// <summary>
    /// A weighted index: r is uniform from 0 to the sum of the weights, both included, and the result is
    /// the first index whose running sum reaches r. −1 for no weights, or when nothing reaches r.
    /// </summary>
    /// <remarks>Index 0 also takes r = 0, so [0, 5] gives 0 with chance 1/6.</remarks>
    public static int GetPriorityRandomIndex(params IList<int>? args)
    {
        if (args is null || args.Count == 0) return -1;
        int sum = 0;
        for (int i = 0; i < args.Count; i++) sum += args[i];
        int r = Random.Range(0, sum + 1);
        int running = 0;
        for (int i = 0; i < args.Count; i++)
        {
            running += args[i];
            if (running >= r) return i;
        }
        return -1;
    }

    /// <summary>An element chosen with the weights that <paramref name="priorityPredicate"/> gives; the default when none is chosen.</summary>
    public static T? GetRandomPriority<T>(this IList<T>? list, Func<T, int> priorityPredicate)
    {
        if (list is null || list.Count == 0) return default;
        var weights = new int[list.Count];
        for (int i = 0; i < list.Count; i++) weights[i] = priorityPredicate(list[i]);
        int index = GetPriorityRandomIndex(weights);
        return index >= 0 && index < list.Count ? list[index] : default;
    }

    /// <summary>The weighted choice over the elements that satisfy <paramref name="selectPredicate"/>.</summary>
    public static T? GetRandomPriority<T>(this IList<T>? list, Func<T, bool> selectPredicate, Func<T, int> priorityPredicate)
    {
        if (list is null || list.Count == 0) return default;
        var selected = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++)
            if (selectPredicate(list[i])) selected.Add(list[i]);
        return selected.GetRandomPriority(priorityPredicate);
    }

    /// <summary>Fisher–Yates in place, from the end.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = Random.Range(0, n);
            (list[n - 1], list[k]) = (list[k], list[n - 1]);
        }
    }

    /// <summary>Removes every missing or destroyed element, walking from the end.</summary>
    public static void RemoveNullEntries<T>(this IList<T?> list) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (IsEmpty(list[i])) list.RemoveAt(i);
    }

    /// <summary>Removes and returns a uniformly chosen element.</summary>
    /// <exception cref="IndexOutOfRangeException">The list is empty.</exception>
    public static T RemoveRandom<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot remove a random item from an empty list");
        int index = Random.Range(0, list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>0 ≤ index ≤ count − 1.</summary>
    public static bool HasIndex<T>(this ICollection<T> list, int index) => index >= 0 && index <= list.Count - 1;

    /// <summary>The last element that is present and satisfies <paramref name="match"/>, or nothing.</summary>
    public static T? FindLastWithNull<T>(this IList<T?> list, Predicate<T> match) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (!IsEmpty(item) && match(item!)) return item;
        }
        return null;
    }

    static bool IsEmpty<T>(T? item) where T : class => item is null || (item is Engine.Object o && !Engine.Object.IsAlive(o));

    static int PickMatching<T>(IList<T>? list, Func<T, bool> predicate)
    {
        if (list is null || list.Count == 0) return -1;
        // One call of the predicate per element, into a pooled buffer: no garbage, and a predicate
        // that is not pure cannot change its answer between counting and choosing.
        var matches = ArrayPool<int>.Shared.Rent(list.Count);
        try
        {
            int count = 0;
            for (int i = 0; i < list.Count; i++)
                if (predicate(list[i])) matches[count++] = i;
            return count == 0 ? -1 : matches[Random.Range(0, count)];
        }
        finally
        {
            ArrayPool<int>.Shared.Return(matches);
        }
    }
}
