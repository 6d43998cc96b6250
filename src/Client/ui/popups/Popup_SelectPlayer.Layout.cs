using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_SelectPlayer
{
    private UITableView _table = null!;
    private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (root, body) = ui.ModalWindow(nameof(Popup_SelectPlayer), new Vector2(1000f, 800f));
        var popup = root.AddComponent<Popup_SelectPlayer>();
        popup.contents = body;
        popup.cancelable = true;
        ui.Text(body, "Title", LocalizerUtility.L("Popup_SelectPlayer_Title"), ui.Theme.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(900f, 80f), position: new Vector2(0f, -16f), color: ui.Theme.Accent);
        popup._btClose = ui.AnimatedButton(body, "BtnClose", LocalizerUtility.L("Close"), Anchor.BottomCentre, position: new Vector2(0f, 30f), style: ButtonStyle.Secondary);

        var list = ui.Object(body, "List", Anchor.Stretch);
        var rect = list.GetComponent<RectTransform>()!;
        rect.OffsetMin = new Vector2(30f, 140f);
        rect.OffsetMax = new Vector2(-30f, -110f);
        var cell = ui.Panel(list, "Cell", Anchor.TopCentre, new Vector2(920f, 116f));
        cell.RaycastTarget = false;
        var emblem = ui.Image(cell.Owner, "Emblem", anchor: Anchor.MiddleLeft, size: new Vector2(88f, 88f), position: new Vector2(14f, 0f));
        emblem.RaycastTarget = false;
        ui.Text(cell.Owner, "Name", anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(420f, 50f), position: new Vector2(120f, -10f)).RichText = false;
        ui.Text(cell.Owner, "RankEXP", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(260f, 44f), position: new Vector2(120f, 8f), color: ui.Theme.Accent);
        ui.Text(cell.Owner, "Status", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 44f), position: new Vector2(390f, 8f), color: ui.Theme.TextSecondary);
        ui.AnimatedButton(cell.Owner, "Select", LocalizerUtility.L("Select"), Anchor.MiddleRight, new Vector2(200f, 76f), new Vector2(-16f, 0f));

        popup._table = list.AddComponent<UITableView>();
        popup._table.prefab = cell.Owner;
        popup._table.rowHeight = 126;
        return root;
    }

    /// <summary>A copy made from this window's object draws into its own parts.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        _table = map.Map(_table);
        _btClose = map.Map(_btClose);
        _friends = [.. _friends];
    }
}
