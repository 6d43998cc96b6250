using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Runs the layout of a subtree at once: every size fitter and layout group, all widths first, then all heights.</summary>
/// <remarks>The interface runs it for every canvas once per frame, in the late step; windows call
/// <see cref="ForceRebuildLayoutImmediate"/> when they need the result at once.</remarks>
public static class LayoutRebuilder
{
    private static int _version;

    /// <summary>
    /// Counts every change that can move a layout: rectangles, texts and images, layout settings, and the shape of
    /// the object tree (parents, order, activity, components). Equal counts mean the last pass still holds.
    /// </summary>
    /// <remarks>Shared by every runtime: a change in one only makes the others lay out once more.</remarks>
    internal static int Version => _version + SceneObject.ShapeVersion;

    /// <summary>Says a layout may have changed; the next late step lays the canvases out again.</summary>
    /// <remarks>Components whose preferred sizes depend on their own state call this when that state changes.</remarks>
    public static void MarkLayoutForRebuild() => _version++;

    /// <summary>Lays out <paramref name="rect"/>'s subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => Rebuild(rect.Owner);

    /// <summary>Lays out the subtree under <paramref name="root"/> now.</summary>
    public static void Rebuild(SceneObject root)
    {
        Pass(root, Axis.Horizontal);
        Pass(root, Axis.Vertical);
    }

    private static void Pass(SceneObject obj, Axis axis)
    {
        if (!obj.ActiveSelf)
            return;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is ContentSizeFitter { Enabled: true } fitter)
                fitter.Fit(axis);
        }
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is LayoutGroup { Enabled: true } group)
                group.Arrange(axis);
        }
        for (var i = 0; i < obj.ChildCount; i++)
            Pass(obj.GetChild(i), axis);
    }
}
