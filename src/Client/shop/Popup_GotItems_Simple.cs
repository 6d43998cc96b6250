/*
 * Turns a list of gained items into visible cells by cloning one hidden template per item, and
 * hands control back to the caller when OK is pressed. Initialize must run first: it stores the
 * close action that OnOK later invokes, hides the template and fills the clones. OnCreate ties the
 * OK button to OnOK. Cells and Header read their answers back from the scene objects, so no
 * separate list is kept.
 */
using Client.Core;
using Client.Data;
using Client.UI;
using Protocol.Messages;

namespace Client.Shop;

/// <summary>The plain reward window: the items gained under a header; OK runs the caller's close action.</summary>
public sealed partial class Popup_GotItems_Simple : UIPopup
{
    internal const string DefaultTitleKey = "Popup_GotItems";

    private Action? _onClose;

    /// <summary>Shows <paramref name="items"/> under <paramref name="title"/> (the localised default when empty).</summary>
    public void Initialize(List<TItem> items, string? title, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(items);
        _onClose = onClose;
        _cell.SetActive(false);
        _txtHeader.Value = string.IsNullOrEmpty(title) ? LocalizerUtility.L(DefaultTitleKey) : title;
        PlayFX(Popup_GotItems.RewardSound);
        foreach (var item in items)
        {
            // The template was switched off above, so the clone is made active explicitly; the
            // original stays hidden as the source for the next item.
            var cell = _cell.CloneUnder(_cell.Parent, active: true).GetComponent<RewardCell>()!;
            // A card draws its own picture, so the plain icon is filled only in a cell without a
            // card.
            if (cell.card is { } card)
            {
                card.showTooltip = false;
                card.Refresh(item, false, true, true);
            }
            else if (cell.icon is { } icon)
            {
                icon.Sprite = item.GetData()?.sprite?.Get();
                icon.Enabled = icon.Sprite is not null;
            }
            if (cell.itemName is { } name)
                name.Value = item.GetData()?.name ?? string.Empty;
            if (cell.count is { } count)
                count.Value = Utility.ToMoneyNum(item.count);
            cell.ShowGauge(item, _spriteGaugeOn, _spriteGaugeOff);
        }
        PlayFX(Popup_GotItems.ResultSound);
    }

    /// <summary>Runs the close action, then closes.</summary>
    public override void OnOK()
    {
        _onClose?.Invoke();
        base.OnOK();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btOK.onClick.AddListener(OnOK);
    }

    /// <summary>The cells shown, in order (the hidden template left out).</summary>
    internal IEnumerable<RewardCell> Cells()
    {
        var parent = _cell.Parent!;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            // The template shares its parent with the clones, so it is told apart by reference.
            if (!ReferenceEquals(child, _cell) && child.GetComponent<RewardCell>() is { } cell)
                yield return cell;
        }
    }

    internal string Header => _txtHeader.Value;
}
