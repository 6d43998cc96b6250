namespace Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>Number of components on this object.</summary>
    public int ComponentCount => _components.Count;

    /// <summary>The component at <paramref name="index"/>, in the order they were added.</summary>
    public Component GetComponentAt(int index) => _components[index];

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    /// <remarks>
    /// Its create and enable steps run at once when the object is active in the hierarchy (after the
    /// surrounding build scope ends, inside one), otherwise when the object first becomes active.
    /// </remarks>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>, which must not belong to another object yet.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        Runtime.MainThread.Assert("SceneObject.AddComponent");
        if (!IsAlive)
            throw new InvalidOperationException("Cannot add a component to a destroyed object.");
        component.Attach(this);
        _components.Add(component);
        ShapeVersion++;
        Runtime.Loop.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && _components[i].IsAlive)
                return found;
        }
        return null;
    }

    /// <summary>Whether this object has a live component of type <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Adds every live component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && _components[i].IsAlive)
                results.Add(found);
        }
    }

    /// <summary>The component of type <typeparamref name="T"/>, or a new one when there is none (a destroyed one counts as none).</summary>
    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors, nearest first; inactive ones count.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node is not null; node = node._parent)
        {
            if (node.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> in this subtree, depth first and self first.
    /// Inactive objects are skipped unless <paramref name="includeInactive"/> is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        if (GetComponent<T>() is { } found)
            return found;
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].GetComponentInChildren<T>(includeInactive) is { } below)
                return below;
        }
        return null;
    }

    /// <summary>Adds the components of type <typeparamref name="T"/> of this subtree to <paramref name="results"/>, depth first and self first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !_activeInHierarchy)
            return;
        GetComponents(results);
        for (var i = 0; i < _children.Count; i++)
            _children[i].GetComponentsInChildren(results, includeInactive);
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        ShapeVersion++;
    }
}
