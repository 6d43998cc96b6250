using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Runs the layout of a subtree at once: every size fitter and layout group, all widths first, then all heights.</summary>
/// <remarks>The interface runs it for every canvas once per frame, in the late step; windows call
/// <see cref="ForceRebuildLayoutImmediate"/> when they need the result at once.</remarks>
public static class LayoutRebuilder
{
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
