/*
 * Builds the popup's object tree in code: a modal window with a title, a column and a close
 * button. The column gets one cell, which carries a mark, a name and four load labels. Build is
 * static, so it first adds the component to the window's root, then fills that instance's fields
 * and returns the root.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Field;

public sealed partial class Popup_SelectEdgeServer
{
    /// <summary>
    /// Null until Build assigns it; the initialiser only quiets the nullable check.
    /// </summary>
    private SceneObject _cell = null!;
    private AnimatedButton _onCancel = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var theme = ui.Theme;
        var (root, contents) = ui.ModalWindow(nameof(Popup_SelectEdgeServer), new Vector2(900f, 720f));
        var popup = root.AddComponent<Popup_SelectEdgeServer>();
        popup.contents = contents;
        popup.animated = true;
        ui.Text(contents, "Title", LocalizerUtility.L("Popup_SelectEdgeServer_Title"), theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(820f, 80f), position: new Vector2(0f, -20f), color: theme.Accent);
        // Four cells of height 96 with gaps of 12 take 420 of the 520 units; a fifth would need
        // 528.
        var list = ui.Column(contents, "List", Anchor.TopCentre, new Vector2(820f, 520f), new Vector2(0f, -110f), spacing: 12f);

        var cell = ui.AnimatedButton(list.Owner, "Cell", "", size: new Vector2(800f, 96f), style: ButtonStyle.Secondary);
        // The button's own caption is hidden because the separate Name text, left-aligned beside
        // the mark, takes its place.
        cell.Owner.FindChild("Text")?.SetActive(false);
        ui.Image(cell.Owner, "Recommend", anchor: Anchor.MiddleLeft, size: new Vector2(24f, 24f), position: new Vector2(24f, 0f), color: theme.Accent);
        var name = ui.Text(cell.Owner, "Name", "", theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(520f, 80f), position: new Vector2(64f, 0f));
        // With rich text off, markup characters in a name are shown as they are instead of styling
        // the row.
        name.RichText = false;
        AddState(ui, cell.Owner, "State_Low", "Low", Color.FromBytes(0x60, 0xC0, 0x70));
        AddState(ui, cell.Owner, "State_Normal", "Normal", Color.FromBytes(0x9E, 0xFF, 0x60));
        AddState(ui, cell.Owner, "State_Crowded", "Crowded", Color.FromBytes(0xF0, 0xC6, 0x6E));
        AddState(ui, cell.Owner, "State_Max", "Full", theme.Danger);

        popup._cell = cell.Owner;
        popup._onCancel = ui.AnimatedButton(contents, "BtnClose", LocalizerUtility.L("Close"), Anchor.BottomCentre, position: new Vector2(0f, 32f), style: ButtonStyle.Secondary);
        popup._onCancel.onClick.AddListener(popup.OnCancel);
        return root;
    }

    /// <summary>
    /// Every label gets the same anchor, size and offset, so a row's labels overlap unless only one
    /// is active.
    /// </summary>
    private static void AddState(UiBuilder ui, SceneObject row, string name, string label, Color color) =>
        ui.Text(row, name, label, ui.Theme.SmallSize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(180f, 60f), position: new Vector2(-24f, 0f), color: color);
}
