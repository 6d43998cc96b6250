/*
 * Shows received items, either after a chest animation or at once. Show chooses the window, and
 * Initialize fills the grid while the contents are still hidden, sizes it, and schedules OpenBox
 * and Reveal. With the box, the chest opens after one second and the contents fade in after two;
 * without it, Reveal is scheduled with no delay. The close action is held in a field until OnOK
 * runs it.
 */
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Tweens;
using Engine.UI;
using Protocol.Messages;

namespace Client.Shop;

/// <summary>
/// The box-opening reward window: a shut box that opens, then the items in a grid of three a row; weapons as cards.
/// <see cref="Show"/> picks this window or the plain list from the item that produced the rewards.
/// </summary>
public sealed partial class Popup_GotItems : UIPopup
{
    internal const string BoxOpenSound = "ui_box_open";
    internal const string ResultSound = "ui_box_result";
    internal const string RewardSound = "ui_reward_get";
    internal const float BoxSeconds = 2f;
    internal const float FadeSeconds = 0.5f;
    internal const float ListBottomWithSource = 300f;
    internal const float ListBottomWithoutSource = 140f;

    private Action? _onClose;

    /// <summary>
    /// Opens the box window for a source tagged PLAY_GREAT, else the plain list; <paramref name="onClose"/> runs on OK.
    /// </summary>
    public static UIPopup? Show(int itemDataID, List<TItem> items, string? title, Action? onClose)
    {
        // Checked before a window is opened, so a null list does not leave an empty one on screen.
        ArgumentNullException.ThrowIfNull(items);
        var manager = GameManager.Get();
        // An id with no item behind it, such as the 0 passed for a reward without a source, fails
        // this test and gets the plain list.
        if (ResourceItem.Get(itemDataID) is { } source && source.ContainsTag(Tag.PLAY_GREAT))
        {
            var box = manager.ShowPopup<Popup_GotItems>();
            box?.Initialize(itemDataID, items, title, onClose, true);
            return box;
        }
        var list = manager.ShowPopup<Popup_GotItems_Simple>();
        list?.Initialize(items, title, onClose);
        return list;
    }

    /// <summary>Fills the grid; with <paramref name="showBox"/> the box plays first and the grid appears after it.</summary>
    public void Initialize(int itemDataID, List<TItem> items, string? title, Action? onClose, bool showBox)
    {
        ArgumentNullException.ThrowIfNull(items);
        _onClose = onClose;
        if (showBox)
            PlayFX(BoxOpenSound);
        _txtHeader.Value = string.IsNullOrEmpty(title) ? string.Empty : title;
        // Stays hidden until Reveal, so the cells are built out of sight and the chest plays
        // alone.
        contents!.SetActive(false);
        _cellWeapon.SetActive(false);
        _cellItem.SetActive(false);
        _panelBox.SetActive(showBox);

        var source = ResourceItem.Get(itemDataID);
        if (source is not null)
        {
            // Each half falls back on its own, so an item with only one box picture still gets the
            // default for the other.
            _boxA.Sprite = source.spriteAni1?.Get() ?? _boxAImage;
            _boxB.Sprite = source.spriteAni2?.Get() ?? _boxBImage;
        }
        ShowSource(source);

        var counted = 0;
        foreach (var item in items)
        {
            // An item without data gets no cell and is not counted, so the grid height matches the
            // cells that exist.
            if (item.GetData() is not { } data)
                continue;
            counted++;
            if (data.type == ResourceItem.Type.WEAPON)
            {
                // The template is inactive by now, so the clone has to be switched on explicitly.
                var cell = _cellWeapon.CloneUnder(_cellWeapon.Parent, active: true).GetComponent<RewardCell>()!;
                cell.card!.showTooltip = false;
                cell.card.Refresh(item, false, true, true);
                if (cell.count is { } countText)
                    countText.Value = CountText(item.count);
                continue;
            }
            var other = _cellItem.CloneUnder(_cellItem.Parent, active: true).GetComponent<RewardCell>()!;
            if (other.icon is { } icon)
            {
                icon.Sprite = data.sprite?.Get();
                icon.Enabled = icon.Sprite is not null;
            }
            if (other.itemName is { } name)
                name.Value = data.name ?? string.Empty;
            if (other.count is { } count)
            {
                // A count of zero or less hides the text, so no "x0" appears.
                count.Owner.SetActive(item.count > 0);
                count.Value = CountText(item.count);
            }
            other.ShowGauge(item, _spriteGaugeOn, _spriteGaugeOff);
            other.newMark?.SetActive(false);
        }
        // Runs after the loop because the height depends on the number of cells made.
        SizeGrid(source is not null, counted);
        PlayFX(ResultSound);
        // Both steps are timed from this call: OpenBox at 2 * 0.5 = 1 second swaps the pictures,
        // and Reveal at 2 seconds fades the chest out.
        Utility.Run(this, Reveal, showBox ? BoxSeconds : 0f);
        if (showBox)
            Utility.Run(this, OpenBox, BoxSeconds * 0.5f);
    }

    /// <summary>Runs the close action, then closes.</summary>
    public override void OnOK()
    {
        // The close action runs first, while the window is still open.
        _onClose?.Invoke();
        base.OnOK();
    }

    /// <summary>Rows of three; the grid is never shorter than its scroll area.</summary>
    internal static int Rows(int counted) => (int)Math.Ceiling(counted / 3.0 - 0.00001);

    /// <summary>
    /// Counts one spacing per row, the last included, plus padding above and below. Seven items
    /// make 3 rows; if those are lower than the visible area, the area's height is used.
    /// </summary>
    internal static float GridHeight(int counted, float areaHeight) =>
        Math.Max(areaHeight, (RewardLayout.CellSize.Y + RewardLayout.Spacing) * Rows(counted) + RewardLayout.Pad + RewardLayout.Pad);

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btOK.onClick.AddListener(OnOK);
    }

    private static string CountText(int count) => "x" + Utility.ToMoneyNum(count);

    /// <summary>
    /// Sets the bottom edge before reading the area's height, because GridHeight needs the height
    /// that remains after room is made for the source panel.
    /// </summary>
    private void SizeGrid(bool hasSource, int counted)
    {
        var area = _scroll.Owner.GetComponent<RectTransform>()!;
        area.OffsetMin = new System.Numerics.Vector2(area.OffsetMin.X, hasSource ? ListBottomWithSource : ListBottomWithoutSource);
        var grid = _grid.Owner.GetComponent<RectTransform>()!;
        grid.SizeDelta = new System.Numerics.Vector2(grid.SizeDelta.X, GridHeight(counted, area.Size.Y));
    }

    private void ShowSource(ResourceItem? source)
    {
        _source.SetActive(source is not null);
        if (source is null)
            return;
        // A source without a picture of its own is shown as the default open chest.
        _sourceIcon.Sprite = source.sprite?.Get() ?? _boxBImage;
        _sourceName.Value = source.name ?? string.Empty;
    }

    private void OpenBox()
    {
        _boxA.Owner.SetActive(false);
        _boxB.Owner.SetActive(true);
        // Starts the open chest at 80 percent and grows it to full size in a quarter of a second,
        // so the swap looks like a pop.
        _boxB.RectTransform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
        _boxB.RectTransform.TweenScale(1f, 0.25f);
    }

    private void Reveal()
    {
        contents!.SetActive(true);
        // The alpha is set to 0 in the same step that activates the contents, so they don't flash
        // at full strength before the fade.
        var group = contents.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.TweenAlpha(1f, FadeSeconds);
        // Without the box the panel is inactive and has nothing to fade.
        if (_panelBox.ActiveSelf)
            _panelBox.GetOrAddComponent<CanvasGroup>().TweenAlpha(0f, FadeSeconds);
    }
}
