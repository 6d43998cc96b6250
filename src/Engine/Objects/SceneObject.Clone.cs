namespace Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>
    /// Copies this object with its subtree as the last child of its own parent (or a root of its scene), with
    /// the same local position, rotation and scale, active or inactive as asked.
    /// </summary>
    /// <remarks>
    /// Components are copied field by field and then told through <see cref="Component.OnCloned"/>; their create
    /// steps run after the whole copy is made (when the copy is active).
    /// </remarks>
    public SceneObject Clone(bool active) => CloneUnder(_parent, active);

    /// <summary>Copies this object with its subtree under <paramref name="parent"/> (a root of this object's scene when null).</summary>
    public SceneObject CloneUnder(SceneObject? parent, bool active)
    {
        if (!IsAlive)
            throw new InvalidOperationException("Cannot clone a destroyed object.");
        var map = new CloneMap();
        var copies = new List<Component>();
        SceneObject copy;
        using (Runtime.Loop.BeginBuild())
        {
            copy = parent is not null ? new SceneObject(Name, parent) : new SceneObject(Name, _scene);
            copy._activeSelf = false;
            copy.RefreshActiveInHierarchy();
            CopyInto(copy, map, copies);
            for (var i = 0; i < copies.Count; i++)
                copies[i].OnCloned(map);
            copy.SetActive(active);
        }
        return copy;
    }

    private void CopyInto(SceneObject copy, CloneMap map, List<Component> copies)
    {
        map.Add(this, copy);
        copy.Transform.CopyLocalFrom(Transform);
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.IsAlive)
                continue;
            var dup = component.CopyFor(copy);
            copy._components.Add(dup);
            map.Add(component, dup);
            copies.Add(dup);
            Runtime.Loop.OnComponentAdded(dup);
        }
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!child.IsAlive)
                continue;
            var childCopy = new SceneObject(child.Name, copy) { _activeSelf = child._activeSelf };
            childCopy._activeInHierarchy = false;
            child.CopyInto(childCopy, map, copies);
        }
    }
}
