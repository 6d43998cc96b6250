using Engine.Objects;

namespace Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal Scene(EngineRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    /// <summary>The scene's name, as it was loaded.</summary>
    public string Name { get; }

    /// <summary>True from its load until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The runtime the scene belongs to.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => Roots.Count;

    internal List<SceneObject> Roots { get; } = [];

    /// <summary>The root object at <paramref name="index"/>.</summary>
    public SceneObject GetRoot(int index) => Roots[index];

    /// <summary>Adds the root objects to <paramref name="results"/>, in order.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.AddRange(Roots);
    }

    /// <summary>The first object named <paramref name="name"/> under any root, depth first, or null.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            if (Roots[i].Find(name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Adds the components of type <typeparamref name="T"/> under every root to <paramref name="results"/>, inactive objects included.</summary>
    public void GetComponentsInScene<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < Roots.Count; i++)
            Roots[i].GetComponentsInChildren(results, includeInactive: true);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj) => Roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => Roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => Roots.IndexOf(obj);
}
