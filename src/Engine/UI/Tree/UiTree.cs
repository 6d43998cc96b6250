/*
 * Draws an object tree depth first and hit-tests it in the reverse order, so what is painted last
 * is found first. UiSystem enters both walks with a canvas's owner: Draw composes the screen
 * matrix and group alpha on the way down, while HitTest carries one canvas-space point and stops
 * at the first match. The class keeps no state of its own. The shared UiDrawContext holds the
 * current rectangle, matrix and alpha, which children overwrite, and clips and stencil masks are
 * opened and closed around them.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>Walks an interface tree to draw it (parents under children, canvas groups fading, masks clipping)
/// and to find the topmost graphic under a point.</summary>
internal static class UiTree
{
    /// <summary>
    /// Seeds the recursion with the matrix above the object, because a canvas's owner may itself
    /// sit under a parent; a root starts from identity.
    /// </summary>
    public static void Draw(SceneObject obj, UiDrawContext context, float alpha)
    {
        var parent = obj.Parent;
        var above = parent is null ? Matrix3x2.Identity
            : UiDrawContext.Flatten(parent.GetComponent<RectTransform>() is { } rect ? rect.WorldMatrix : parent.Transform.WorldMatrix);
        Draw(obj, context, alpha, above * context.CanvasToScreen);
    }

    private static void Draw(SceneObject obj, UiDrawContext context, float alpha, Matrix3x2 parentToScreen)
    {
        if (!obj.ActiveSelf)
            return;
        // One look over the components finds the rectangle, the fades, a stencil mask and whether mesh effects apply.
        RectTransform? rect = null;
        Mask? stencil = null;
        var effects = false;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component is RectTransform found)
            {
                if (rect is null && found.IsAlive)
                    rect = found;
            }
            else if (component is CanvasGroup { Enabled: true } group)
            {
                // Fades multiply, both on one object and down the tree: a 0.5 group inside another
                // 0.5 group draws at 0.25.
                alpha *= group.Alpha;
            }
            else if (component is Mask { Enabled: true } mask && stencil is null && mask.IsAlive)
            {
                stencil = mask;
            }
            else if (component is BaseMeshEffect { Enabled: true })
            {
                effects = true;
            }
        }
        // Tested after the scan so the object's own groups count. Returning here skips the
        // children too, and no mask or clip is open yet that would need closing.
        if (alpha <= 0.001f)
            return;
        // Each object's way to the screen is its own placement on top of its parent's, worked out once here.
        var toScreen = rect is null ? UiDrawContext.Flatten(obj.Transform.LocalMatrix) * parentToScreen : rect.LocalMatrix2D * parentToScreen;
        context.SetCurrent(rect, toScreen);
        var masked = false;
        context.Alpha = alpha;
        if (stencil is not null)
        {
            // The shape is drawn even when ShowMaskGraphic is false; that flag only governs the
            // visible pass below.
            context.Renderer.BeginMaskShape();
            DrawGraphics(obj, context, effects);
            context.Renderer.EndMaskShape();
        }
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component is Graphic { Enabled: true } graphic)
            {
                if (stencil is null || stencil.ShowMaskGraphic)
                    DrawGraphic(graphic, context, effects);
            }
            else if (component is RectMask { Enabled: true } && !masked && rect is not null)
            {
                // The clip opens at the mask's place in component order: graphics listed before it
                // draw unclipped, later ones and the children are clipped.
                context.Renderer.PushClip(UiDrawContext.ToScreen(rect.Rect, toScreen));
                masked = true;
            }
        }
        for (var i = 0; i < obj.ChildCount; i++)
        {
            Draw(obj.GetChild(i), context, alpha, toScreen);
            // The child left its own faded alpha in the shared context.
            context.Alpha = alpha;
        }
        if (stencil is not null)
        {
            context.Alpha = alpha;
            // The children also replaced the current rectangle and matrix; the unwind must redraw
            // the shape exactly where the first pass put it.
            context.SetCurrent(rect, toScreen);
            context.Renderer.BeginMaskUnwind();
            DrawGraphics(obj, context, effects);
            context.Renderer.EndMaskUnwind();
        }
        if (masked)
            context.Renderer.PopClip();
    }

    private static void DrawGraphics(SceneObject obj, UiDrawContext context, bool effects)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Graphic { Enabled: true } graphic)
                DrawGraphic(graphic, context, effects);
        }
    }

    private static void DrawGraphic(Graphic graphic, UiDrawContext context, bool effects)
    {
        var inverted = graphic.Material is { StencilComparison: StencilComparison.NotEqual };
        if (inverted)
            context.Renderer.SetStencilComparison(StencilComparison.NotEqual);
        // The graphic draws itself when no effect is enabled or TryDraw reports that it drew
        // nothing.
        if (!effects || !MeshEffectDrawing.TryDraw(graphic, context, context.MeshBuffer))
            graphic.Draw(context);
        // Equal is the state the other graphics expect, so an inverted one must put it back.
        if (inverted)
            context.Renderer.SetStencilComparison(StencilComparison.Equal);
    }

    public static Graphic? HitTest(SceneObject obj, Vector2 canvasPoint)
    {
        if (!obj.ActiveSelf)
            return null;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            // A group that lets pointers through removes its whole subtree from the search,
            // children included.
            if (component is CanvasGroup { Enabled: true, BlocksRaycasts: false })
                return null;
            if (component is RectMask { Enabled: true } && obj.GetComponent<RectTransform>() is { } mask && !Contains(mask, canvasPoint))
                return null;
        }
        // Last child first, and children before the object's own graphics, since those are painted
        // over them. A child outside its parent's rectangle can still be hit unless a RectMask
        // cuts it off.
        for (var i = obj.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitTest(obj.GetChild(i), canvasPoint);
            if (hit is not null)
                return hit;
        }
        for (var i = obj.ComponentCount - 1; i >= 0; i--)
        {
            if (obj.GetComponentAt(i) is Graphic { Enabled: true, RaycastTarget: true } graphic && Contains(graphic.RectTransform, canvasPoint))
                return graphic;
        }
        return null;
    }

    /// <summary>
    /// The point is taken into the rectangle's local space, so rotation and scale need no separate
    /// handling.
    /// </summary>
    private static bool Contains(RectTransform rect, Vector2 canvasPoint) => rect.Rect.Contains(rect.WorldToLocal(canvasPoint));
}
