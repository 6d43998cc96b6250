using Client.Data;
using Engine;
using Engine.Objects;

namespace Client.Core;

public static partial class Utility
{
    /// <summary>The operating-system tag the servers expect in logins and requests.</summary>
    public const string OperatingSystemTag = "android";

    /// <summary>
    /// The first object named <paramref name="name"/> in <paramref name="target"/>'s subtree, depth first (the
    /// object itself, then each child with its subtree before the next); inactive objects count; letter case counts.
    /// </summary>
    public static SceneObject? Search(SceneObject target, string name)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.Find(name);
    }

    /// <inheritdoc cref="Search(SceneObject, string)"/>
    public static SceneObject? Search(Component target, string name)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.Owner.Find(name);
    }

    /// <inheritdoc cref="Search(SceneObject, string)"/>
    public static SceneObject? Get(SceneObject target, string name) => Search(target, name);

    /// <inheritdoc cref="Search(SceneObject, string)"/>
    public static SceneObject? Get(Component target, string name) => Search(target, name);

    /// <summary>
    /// With <paramref name="name"/> null, the component T on <paramref name="target"/> itself; otherwise the
    /// component T on the first object of that name (null when that object lacks T, even if a later one has it).
    /// </summary>
    public static T? Get<T>(SceneObject target, string? name)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        return name is null ? target.GetComponent<T>() : Search(target, name)?.GetComponent<T>();
    }

    /// <inheritdoc cref="Get{T}(SceneObject, string)"/>
    public static T? Get<T>(Component target, string? name)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        return Get<T>(target.Owner, name);
    }

    /// <summary>The component T on the first object named <paramref name="name"/> in the subtree, or null.</summary>
    public static T? Search<T>(SceneObject target, string name)
        where T : class => Search(target, name)?.GetComponent<T>();

    /// <inheritdoc cref="Search{T}(SceneObject, string)"/>
    public static T? Search<T>(Component target, string name)
        where T : class => Search(target, name)?.GetComponent<T>();

    /// <summary>The object's component T, or a new one when it has none (a destroyed one counts as none).</summary>
    public static T GetOrAdd<T>(SceneObject target)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GetOrAddComponent<T>();
    }

    /// <inheritdoc cref="GetOrAdd{T}(SceneObject)"/>
    public static T GetOrAdd<T>(Component target)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.Owner.GetOrAddComponent<T>();
    }

    /// <summary>Every component T in every loaded scene, inactive objects included, scene by scene and root by root in subtree order.</summary>
    public static List<T> FindObjectsOfTypeAll<T>()
        where T : class
    {
        var results = new List<T>();
        EngineRuntime.Require().Scenes.FindAll(results);
        return results;
    }

    /// <summary>Makes the component's object active or inactive.</summary>
    public static void SetActive(Component component, bool value)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.Owner.SetActive(value);
    }

    /// <summary>The object's own active flag (its parents do not matter).</summary>
    public static bool IsActive(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.Owner.ActiveSelf;
    }

    /// <summary>A copy of <paramref name="target"/> as its parent's last child, with the same local values, active as asked.</summary>
    public static SceneObject Clone(SceneObject target, bool active)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.Clone(active);
    }

    /// <summary>Like <see cref="Clone"/>, with the copy taken from the object pool when one waits there.</summary>
    public static SceneObject PoolClone(SceneObject target, bool active)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.Runtime.Pool.Get(target, active);
    }

    /// <summary>Destroys every child (first to last), or with <paramref name="onlyActive"/> those whose own active flag is set.</summary>
    /// <remarks>Destruction happens at the end of the frame, so the walk sees every child.</remarks>
    public static void DestroyAllChildren(SceneObject target, bool onlyActive)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < target.ChildCount; i++)
        {
            var child = target.GetChild(i);
            if (!onlyActive || child.ActiveSelf)
                child.Destroy();
        }
    }

    /// <summary>The transform form of <see cref="DestroyAllChildren(SceneObject, bool)"/>: children last to first.</summary>
    public static void DestroyAllChildren(Transform target, bool onlyActive)
    {
        ArgumentNullException.ThrowIfNull(target);
        var owner = target.Owner;
        for (var i = owner.ChildCount - 1; i >= 0; i--)
        {
            var child = owner.GetChild(i);
            if (!onlyActive || child.ActiveSelf)
                child.Destroy();
        }
    }

    /// <summary>Returns every child (last to first), or only those whose own active flag is set, to the object pool.</summary>
    public static void PoolDestroyAllChildren(Transform target, bool onlyActive)
    {
        ArgumentNullException.ThrowIfNull(target);
        var owner = target.Owner;
        var pool = owner.Runtime.Pool;
        for (var i = owner.ChildCount - 1; i >= 0; i--)
        {
            var child = owner.GetChild(i);
            if (!onlyActive || child.ActiveSelf)
                pool.Return(child);
        }
    }

    /// <summary>After <paramref name="time"/> seconds, returns <paramref name="obj"/> to the object pool if it still exists.</summary>
    public static void DestroyPool(SceneObject obj, float time)
    {
        ArgumentNullException.ThrowIfNull(obj);
        CoroutineManager.PerformWithDelay(() =>
        {
            if (SceneObject.Exists(obj) && !obj.IsDestroyRequested)
                obj.Runtime.Pool.Return(obj);
        }, time);
    }

    /// <summary>The on-screen keyboard's height in pixels; a desktop has none, so 0.</summary>
    public static int GetKeyboardHeight() => 0;

    /// <summary>
    /// Whether a static record may be shown: a record tagged <see cref="Tag.DEV"/> only in a development build,
    /// every other record always.
    /// </summary>
    public static bool CheckDebug(ResourceBase res)
    {
        ArgumentNullException.ThrowIfNull(res);
        return !res.ContainsTag(Tag.DEV) || IsDevelopmentBuild;
    }

    /// <summary>The operating-system tag sent as <c>deviceOS</c> and as the "X-OS" header.</summary>
    public static string GetOS() => OperatingSystemTag;

    // Not a const: code that branches on it must compile warning-free in both configurations.
#if DEBUG
    internal static readonly bool IsDevelopmentBuild = true;
#else
    internal static readonly bool IsDevelopmentBuild;
#endif
}
