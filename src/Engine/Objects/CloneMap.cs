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

    internal void Add(object original, object copy) => _copies.Add(original, copy);
}
