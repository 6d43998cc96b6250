#if DEBUG
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Core;

public sealed partial class DebugMode
{
    [Part] private AnimatedButton[] _commandButtons = [];
    [Part] private AnimatedButton _toggle = null!;

    /// <summary>
    /// The developer panel: a canvas above the windows whose first child is the row of command buttons, then the
    /// button that shows and hides it and the argument field, placed below the lobby's player panel.
    /// </summary>
    internal static SceneObject Build(UiBuilder ui, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = ui.Canvas(nameof(DebugMode), CanvasLayer.Toasts, sortOrder: 1000, parent: parent);
        var debug = root.AddComponent<DebugMode>();
        debug.canvas = root;

        var buttons = ui.Object(root, "Buttons", Anchor.TopLeft, new Vector2(1000f, 260f), new Vector2(24f, -320f));
        debug._commandButtons = new AnimatedButton[_commands.Length];
        for (var i = 0; i < _commands.Length; i++)
        {
            var position = new Vector2((i % 5) * 196f, -(i / 5) * 64f);
            debug._commandButtons[i] = ui.AnimatedButton(buttons, "Btn" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), _commands[i].TrimEnd(), Anchor.TopLeft, new Vector2(188f, 56f), position, ButtonStyle.Secondary);
        }
        buttons.SetActive(false);

        debug._toggle = ui.AnimatedButton(root, "BtnToggle", "DEBUG", Anchor.TopLeft, new Vector2(160f, 60f), new Vector2(24f, -240f));
        debug.inputField = ui.Input(root, "Input", "argument", Anchor.TopLeft, new Vector2(400f, 60f), new Vector2(200f, -240f));
        return root;
    }
}
#endif
