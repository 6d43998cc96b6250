#if DEBUG
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Core;

public sealed partial class DebugMode
{
    /// <summary>The text input whose text is the argument of the commands that take one.</summary>
    [Part]
    public InputField? inputField { get; set; }

    /// <summary>The object that holds the panel.</summary>
    [Part]
    public SceneObject? canvas { get; set; }

    [Part] private AnimatedButton[] _commandButtons = [];
    [Part] private AnimatedButton _toggle = null!;
    [Part] private AnimatedButton _flyCamera = null!;

    /// <summary>
    /// The developer panel over <paramref name="parent"/> (the lobby's player panel): its first child is the row of
    /// command buttons with the argument field, opening below the parent, then the small button in the parent's
    /// lower right corner that shows and hides it, and beside it the one that hands the field view to the free camera.
    /// </summary>
    internal static SceneObject Build(UiBuilder ui, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = ui.Object(parent, nameof(DebugMode));
        var debug = root.AddComponent<DebugMode>();
        debug.canvas = root;

        // The row opens over the field only when a developer asks for it.
        var buttons = ui.Object(root, "Buttons", Anchor.TopLeft, new Vector2(1000f, 330f), new Vector2(0f, -216f));
        debug._commandButtons = new AnimatedButton[_commands.Length];
        for (var i = 0; i < _commands.Length; i++)
        {
            var position = new Vector2((i % 5) * 196f, -(i / 5) * 64f);
            debug._commandButtons[i] = ui.AnimatedButton(buttons, "Btn" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), _commands[i].TrimEnd(), Anchor.TopLeft, new Vector2(188f, 56f), position, ButtonStyle.Secondary);
        }
        debug.inputField = ui.Input(buttons, "Input", "argument", Anchor.TopLeft, new Vector2(400f, 56f), new Vector2(0f, -4 * 64f));
        buttons.SetActive(false);

        debug._toggle = ui.AnimatedButton(root, "BtnToggle", "DEBUG", Anchor.BottomRight, new Vector2(130f, 36f), new Vector2(-16f, 8f), ButtonStyle.Secondary);
        debug._flyCamera = ui.AnimatedButton(root, "BtnFlyCamera", "FLY CAM", Anchor.BottomRight, new Vector2(130f, 36f), new Vector2(-156f, 8f), ButtonStyle.Secondary);
        return root;
    }
}
#endif
