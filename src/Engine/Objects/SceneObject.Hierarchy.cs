using Engine.Scenes;

namespace Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>The parent, or null for a root object of its scene.</summary>
    public SceneObject? Parent => _parent;

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at <paramref name="index"/>, in child order.</summary>
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex => _parent is not null ? _parent._children.IndexOf(this) : _scene.IndexOfRoot(this);

    /// <summary>Whether <paramref name="ancestor"/> is this object or one of its ancestors.</summary>
    public bool IsUnder(SceneObject ancestor)
    {
        for (var node = this; node is not null; node = node._parent)
        {
            if (ReferenceEquals(node, ancestor))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (a root of its current scene when null), as the last child.
    /// With <paramref name="keepWorld"/> its world placement stays, else its local values stay.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        Runtime.MainThread.Assert("SceneObject.SetParent");
        if (!IsAlive || ReferenceEquals(parent, _parent))
            return;
        if (parent is not null && parent.IsUnder(this))
            throw new InvalidOperationException("An object cannot be moved under itself or its own subtree.");
        var world = keepWorld ? Transform.WorldMatrix : default;
        var scene = parent?._scene ?? _scene;
        ShapeVersion++;
        Detach();
        _parent = parent;
        if (parent is not null)
            parent._children.Add(this);
        else
            scene.AddRoot(this);
        SetScene(scene);
        if (keepWorld)
            Transform.KeepWorldUnder(world, parent);
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves this object to <paramref name="index"/> among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index)
    {
        Runtime.MainThread.Assert("SceneObject.SetSiblingIndex");
        var list = _parent is not null ? _parent._children : _scene.Roots;
        ShapeVersion++;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Makes this object its parent's first child.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Makes this object its parent's last child.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// The first object named <paramref name="name"/> in this subtree, depth first: this object, then each child
    /// with its own subtree before the next child. Inactive objects count; the compare is ordinal.
    /// </summary>
    public SceneObject? Find(string name)
    {
        if (string.Equals(Name, name, StringComparison.Ordinal))
            return this;
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].Find(name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first direct child named <paramref name="name"/>, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            if (string.Equals(_children[i].Name, name, StringComparison.Ordinal))
                return _children[i];
        }
        return null;
    }

    internal List<SceneObject> ChildList => _children;

    private void Detach()
    {
        if (_parent is not null)
            _parent._children.Remove(this);
        else
            _scene.RemoveRoot(this);
        _parent = null;
    }

    internal void MoveToSceneRoot(Scene scene)
    {
        Detach();
        scene.AddRoot(this);
        SetScene(scene);
        RefreshActiveInHierarchy();
    }

    private void SetScene(Scene scene)
    {
        if (ReferenceEquals(_scene, scene))
            return;
        _scene = scene;
        for (var i = 0; i < _children.Count; i++)
            _children[i].SetScene(scene);
    }
}
