/*
 * Builds the channel popup's object tree in code and stores the widgets that the class's other
 * methods fill in later. Build lays out a header for the chosen map, a scrolling column and a
 * close button, then returns the popup's owner. The column gets a single ChannelCell, which serves
 * as a template: SetChannels hides it, and NewCell clones it under the same parent for each listed
 * channel. Map texts and click actions are left empty here until Initialize runs.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

public sealed partial class Popup_SelectChannel
{
    /// <summary>
    /// Header and channel cells share this width: the 1160 popup less the column's 50 margin on
    /// each side.
    /// </summary>
    internal const float CellWidth = 1060f;

    [Part] private AnimatedButton _cellSubMap = null!;
    [Part] private Image _cellSubMapImage = null!;
    [Part] private Text _cellSubMapName = null!;
    [Part] private AnimatedButton _cellSubMapQuickMove = null!;
    [Part] private ChannelCell _cellChannel = null!;
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_SelectChannel>(new Vector2(1160f, 900f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Channels_Title"));
        var header = ui.Object(body, "CellSubMap", Anchor.TopCentre, new Vector2(CellWidth, 120f), new Vector2(0f, -110f));
        ui.ButtonFace(header, ButtonStyle.Secondary);
        popup._cellSubMap = header.AddComponent<AnimatedButton>();
        // The offset of -240 clears the quick-move button, which is 200 wide and 20 from the right
        // edge, and leaves a gap of 20.
        popup._cellSubMapImage = ui.Image(header, "Image", anchor: Anchor.MiddleRight, size: new Vector2(420f, 96f), position: new Vector2(-240f, 0f));
        popup._cellSubMapImage.RaycastTarget = false;
        popup._cellSubMapName = ui.Text(header, "Name", "", ui.Theme.HeadingSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(600f, 100f), position: new Vector2(24f, 0f));
        popup._cellSubMapName.RichText = false;
        popup._cellSubMapQuickMove = ui.AnimatedButton(header, "QuickMove", LocalizerUtility.L("Popup_QuickMove_Go"), Anchor.MiddleRight, new Vector2(200f, 80f), new Vector2(-20f, 0f));

        var (_, column) = TravelLayout.ScrollColumn(ui, body, "Channels", new Vector4(50f, 150f, 50f, 250f));
        var (button, name, _) = TravelLayout.ButtonRow(ui, column.Owner, "Cell", CellWidth, 100f);
        var cell = button.Owner.AddComponent<ChannelCell>();
        cell.button = button;
        cell.name = name;
        // ButtonRow puts the name at 24, where the single-play mark goes; that mark is 50 wide and
        // ends at 74, so the name moves to 90.
        name.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(90f, 0f);
        cell.single = ui.Image(button.Owner, "Single", TravelArt.Solo(), Anchor.MiddleLeft, new Vector2(50f, 50f), new Vector2(24f, 0f)).Owner;
        var selected = ui.Panel(button.Owner, "Selected", Anchor.Stretch, Vector2.Zero, color: ui.Theme.Accent.WithAlpha(0.18f), outline: false);
        // The tint stretches over the whole cell, so it must not take the pointer from the button
        // beneath.
        selected.RaycastTarget = false;
        cell.selected = selected.Owner;
        cell.online = ui.Text(button.Owner, "Online", "", ui.Theme.BodySize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(360f, 80f), position: new Vector2(-30f, 0f), color: ui.Theme.TextSecondary);
        cell.online.RichText = false;
        popup._cellChannel = cell;
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        return popup.Owner;
    }

    /// <summary>One channel's cell: its button, the single-play and selected marks, the name and the players online.</summary>
    private sealed partial class ChannelCell : Component
    {
        [Part] public AnimatedButton button { get; set; } = null!;
        [Part] public SceneObject single { get; set; } = null!;
        [Part] public SceneObject selected { get; set; } = null!;
        [Part] public Text name { get; set; } = null!;
        [Part] public Text online { get; set; } = null!;
    }
}
