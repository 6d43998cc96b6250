/*
 * Builds the server selection window: a title, a column holding one server row, and a close
 * button. The row is an animated button carrying a ServerRow component, which gathers the button,
 * the recommended mark, the name and the state texts so they can be reached without searching the
 * tree. State makes the four state texts, whose order follows StateNames.
 */
using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_SelectEdgeServer
{
    [Part] private ServerRow _cell = null!;
    [Part] private AnimatedButton _onCancel = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var theme = ui.Theme;
        // Built as not cancelable, so the footer button is the way out that this layout provides.
        var popup = ui.Modal<Popup_SelectEdgeServer>(new Vector2(900f, 720f), cancelable: false);
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_SelectEdgeServer_Title"));
        var list = ui.Column(body, "List", Anchor.TopCentre, new Vector2(820f, 520f), new Vector2(0f, -110f), spacing: 12f);

        var button = ui.AnimatedButton(list.Owner, "Cell", "", size: new Vector2(800f, 96f), style: ButtonStyle.Secondary);
        // The row shows its own name text, so the button's built-in label is switched off.
        button.Owner.FindChild("Text")?.SetActive(false);
        var row = button.Owner.AddComponent<ServerRow>();
        row.button = button;
        row.recommend = ui.Image(button.Owner, "Recommend", anchor: Anchor.MiddleLeft, size: new Vector2(24f, 24f), position: new Vector2(24f, 0f), color: theme.Accent).Owner;
        row.name = ui.Text(button.Owner, "Name", "", theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(520f, 80f), position: new Vector2(64f, 0f));
        // A server's name is shown literally, even if it contains markup.
        row.name.RichText = false;
        // The index is the state: 0 is low, 1 normal, 2 crowded and 3 full. StateNames needs at
        // least four entries, or building the window throws.
        row.states =
        [
            State(ui, button.Owner, StateNames[0], "Low", Color.FromBytes(0x60, 0xC0, 0x70)),
            State(ui, button.Owner, StateNames[1], "Normal", Color.FromBytes(0x9E, 0xFF, 0x60)),
            State(ui, button.Owner, StateNames[2], "Crowded", Color.FromBytes(0xF0, 0xC6, 0x6E)),
            State(ui, button.Owner, StateNames[3], "Full", theme.Danger),
        ];
        popup._cell = row;
        popup._onCancel = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        return popup.Owner;
    }

    /// <summary>
    /// Each state text gets the same place at the row's right edge, 24 units in, so two active at
    /// once would overlap.
    /// </summary>
    private static Text State(UiBuilder ui, SceneObject row, string name, string label, Color color) =>
        ui.Text(row, name, label, ui.Theme.SmallSize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(180f, 60f), position: new Vector2(-24f, 0f), color: color);

    /// <summary>One server's row: its button, the recommended mark, the name and the state texts in <see cref="StateNames"/> order.</summary>
    private sealed partial class ServerRow : Component
    {
        [Part] public AnimatedButton button { get; set; } = null!;
        [Part] public SceneObject recommend { get; set; } = null!;
        [Part] public Text name { get; set; } = null!;
        /// <summary>
        /// Empty until Build assigns the four texts, so indexing it earlier would throw.
        /// </summary>
        [Part] public Text[] states { get; set; } = [];
    }
}
