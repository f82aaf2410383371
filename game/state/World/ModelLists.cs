/// <summary>How the world model combines its children's lists: a new list in model order, or a sum; absent lists count as empty.</summary>
static class ModelLists
{
    public static List<T> Concat<TParent, T>(List<TParent>? parents, Func<TParent, List<T>?> pick)
    {
        var result = new List<T>();
        if (parents == null) return result;
        foreach (var parent in parents)
        {
            if (parent == null) continue;
            var items = pick(parent);
            if (items != null) result.AddRange(items);
        }
        return result;
    }

    public static int Sum<TParent>(List<TParent>? parents, Func<TParent, int> count)
    {
        int total = 0;
        if (parents == null) return 0;
        foreach (var parent in parents)
        {
            if (parent != null) total += count(parent);
        }
        return total;
    }

    public static int CountOf<T>(List<T>? list) => list?.Count ?? 0;
}
