using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>Layout helpers for the game's windows, on top of the engine's themed builder.</summary>
public static class WindowParts
{
    /// <summary>A themed button driven by <see cref="AnimatedButton"/>, with a label child named "Text".</summary>
    public static AnimatedButton AnimatedButton(
        this UiBuilder ui,
        SceneObject parent,
        string name,
        string label = "",
        Anchor anchor = Anchor.Centre,
        Vector2? size = null,
        Vector2 position = default,
        ButtonStyle style = ButtonStyle.Primary)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var obj = ui.Object(parent, name, anchor, size ?? ui.Theme.ButtonSize, position);
        ui.ButtonFace(obj, style);
        var button = obj.AddComponent<AnimatedButton>();
        var text = ui.Text(obj, "Text", label, ui.Theme.ButtonTextSize, color: ui.Theme.ButtonText(style));
        text.RichText = false;
        return button;
    }

    /// <summary>A window root that fills its layer, with a dimming backdrop and a centred panel named "Contents".</summary>
    /// <returns>The root (full screen) and the panel.</returns>
    public static (SceneObject Root, SceneObject Contents) ModalWindow(this UiBuilder ui, string name, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = new SceneObject(name);
        UiBuilder.Place(root.AddComponent<RectTransform>(), Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        root.AddComponent<CanvasGroup>();
        ui.Backdrop(root);
        var contents = ui.Window("Contents", size, root);
        return (root, contents);
    }
}
