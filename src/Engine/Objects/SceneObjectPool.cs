namespace Engine.Objects;

/// <summary>
/// Hands out copies of templates and takes them back for reuse. A returned copy waits, inactive, under a
/// holder object kept across scene loads; a copy destroyed meanwhile is simply dropped.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class SceneObjectPool
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<SceneObject, Stack<SceneObject>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, SceneObject> _templateOf = new(ReferenceEqualityComparer.Instance);
    private SceneObject? _holder;

    internal SceneObjectPool(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Copies waiting for reuse, over all templates.</summary>
    public int FreeCount
    {
        get
        {
            var count = 0;
            foreach (var stack in _free.Values)
                count += stack.Count;
            return count;
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> as the last child of the template's parent, with the template's
    /// local values, active as asked: a waiting copy when there is one, else a new clone.
    /// </summary>
    public SceneObject Get(SceneObject template, bool active)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var reused = stack.Pop();
                if (!reused.IsAlive || reused.IsDestroyRequested)
                {
                    _templateOf.Remove(reused);
                    continue;
                }
                reused.SetActive(false);
                if (template.Parent is { } parent)
                    reused.SetParent(parent, keepWorld: false);
                else
                    reused.MoveToSceneRoot(template.Scene);
                reused.SetAsLastSibling();
                reused.Transform.CopyLocalFrom(template.Transform);
                reused.SetActive(active);
                return reused;
            }
        }
        var copy = template.Clone(active);
        _templateOf[copy] = template;
        return copy;
    }

    /// <summary>Takes back a copy made by <see cref="Get"/>; an object the pool did not make is destroyed instead.</summary>
    public void Return(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.IsAlive || obj.IsDestroyRequested)
            return;
        if (!_templateOf.TryGetValue(obj, out var template))
        {
            obj.Destroy();
            return;
        }
        obj.SetActive(false);
        obj.SetParent(Holder(), keepWorld: false);
        if (!_free.TryGetValue(template, out var stack))
            _free[template] = stack = new Stack<SceneObject>();
        if (!stack.Contains(obj))
            stack.Push(obj);
    }

    /// <summary>Whether <paramref name="obj"/> was made by this pool.</summary>
    public bool Owns(SceneObject obj) => obj is not null && _templateOf.ContainsKey(obj);

    private SceneObject Holder()
    {
        if (_holder is { IsAlive: true })
            return _holder;
        _holder = new SceneObject("[Pool]", _runtime.Scenes.PersistentScene);
        _holder.SetActive(false);
        return _holder;
    }
}
