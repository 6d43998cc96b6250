using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Reads the sizes an object asks layout groups for, from the components on it that have an opinion.</summary>
/// <remarks>The highest priority with an opinion wins; among equal priorities the largest value.</remarks>
public static class LayoutUtility
{
    /// <summary>The smallest size along <paramref name="axis"/>.</summary>
    public static float GetMinSize(SceneObject obj, Axis axis) => Get(obj, axis, Kind.Min, 0f);

    /// <summary>The wanted size along <paramref name="axis"/>, never below the smallest.</summary>
    public static float GetPreferredSize(SceneObject obj, Axis axis) =>
        MathF.Max(GetMinSize(obj, axis), Get(obj, axis, Kind.Preferred, 0f));

    /// <summary>The share of spare room taken along <paramref name="axis"/>.</summary>
    public static float GetFlexibleSize(SceneObject obj, Axis axis) => Get(obj, axis, Kind.Flexible, 0f);

    /// <summary>True when a live layout element takes the object out of the layout.</summary>
    public static bool IgnoresLayout(SceneObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is LayoutElement { IgnoreLayout: true } element && element.Enabled)
                return true;
        }
        return false;
    }

    private static float Get(SceneObject obj, Axis axis, Kind kind, float fallback)
    {
        var best = fallback;
        var bestPriority = int.MinValue;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not ILayoutElement element || !obj.GetComponentAt(i).Enabled)
                continue;
            var value = (axis, kind) switch
            {
                (Axis.Horizontal, Kind.Min) => element.MinWidth,
                (Axis.Horizontal, Kind.Preferred) => element.PreferredWidth,
                (Axis.Horizontal, _) => element.FlexibleWidth,
                (_, Kind.Min) => element.MinHeight,
                (_, Kind.Preferred) => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            if (value < 0f)
                continue;
            var priority = element.LayoutPriority;
            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (priority == bestPriority && value > best)
            {
                best = value;
            }
        }
        return best;
    }

    private enum Kind
    {
        Min,
        Preferred,
        Flexible,
    }
}
