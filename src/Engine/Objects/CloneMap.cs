namespace Engine.Objects;

/// <summary>Pairs each object and component of a cloned subtree with its copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal CloneMap()
    {
    }

    /// <summary>The copy of <paramref name="original"/> when it lies in the cloned subtree, else <paramref name="original"/> itself.</summary>
    public T Map<T>(T original)
        where T : class => _copies.TryGetValue(original, out var copy) ? (T)copy : original;

    /// <summary>A new array of the copies of <paramref name="originals"/> (see <see cref="Map{T}(T)"/>); empty entries stay empty.</summary>
    public T[] MapAll<T>(T[] originals)
        where T : class?
    {
        ArgumentNullException.ThrowIfNull(originals);
        var copies = new T[originals.Length];
        for (var i = 0; i < originals.Length; i++)
            copies[i] = originals[i] is { } original ? (T)Map<object>(original) : originals[i];
        return copies;
    }

    /// <summary>A new list of the copies of <paramref name="originals"/> (see <see cref="Map{T}(T)"/>); empty entries stay empty.</summary>
    public List<T> MapAll<T>(List<T> originals)
        where T : class?
    {
        ArgumentNullException.ThrowIfNull(originals);
        var copies = new List<T>(originals.Count);
        foreach (var original in originals)
            copies.Add(original is null ? original : (T)Map<object>(original));
        return copies;
    }

    internal void Add(object original, object copy) => _copies.Add(original, copy);
}
