using Engine.Objects;

namespace Engine.Templates;

/// <summary>
/// Named builders of object trees ("Popups/" + a window's class name, "SceneLoader", ...). Only registered names
/// open; nothing is found by scanning assemblies or the disk.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class TemplateRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Func<SceneObject>> _builders = new(StringComparer.Ordinal);

    internal TemplateRegistry(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Number of registered templates.</summary>
    public int Count => _builders.Count;

    /// <summary>Registers the builder of <paramref name="name"/>; registering a name twice is a wiring fault and throws.</summary>
    /// <remarks>The builder makes and returns the root of a new tree; it runs inside a build scope.</remarks>
    public void Register(string name, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_builders.TryAdd(name, build))
            throw new InvalidOperationException("Template registered twice: " + name);
    }

    /// <summary>Whether <paramref name="name"/> is registered (ordinal compare).</summary>
    public bool Contains(string? name) => name is not null && _builders.ContainsKey(name);

    /// <summary>
    /// Builds the template <paramref name="name"/> as the last child of <paramref name="parent"/> (a root of the
    /// active scene when null), keeping the local values the builder gave it; null when the name is not registered.
    /// </summary>
    /// <remarks>Create steps run after the whole tree is built and placed, and only when it is active.</remarks>
    public SceneObject? Instantiate(string? name, SceneObject? parent = null, bool active = true)
    {
        if (name is null || !_builders.TryGetValue(name, out var build))
            return null;
        using (_runtime.Loop.BeginBuild())
        {
            var root = build() ?? throw new InvalidOperationException("Template builder returned no object: " + name);
            if (parent is not null)
                root.SetParent(parent, keepWorld: false);
            root.SetActive(active);
            return root;
        }
    }
}
