using System.Collections;
using Client.Data;
using Client.Items;
using Client.UI;
using Engine.Tweens;
using Protocol.Messages;

namespace Client.Shop;

/// <summary>
/// The cards a summon brought, revealed one by one, counts stepping up a frame at a time; a tap skips to the end and
/// the next tap closes it.
/// </summary>
public sealed partial class Popup_GachaResult : UIPopup
{
    internal const float FadeSeconds = 0.3f;

    private Action? _onClose;
    private bool _closable;
    private bool _skip;

    /// <summary>Whether the reveal has ended, so a tap closes.</summary>
    public bool closable => _closable;

    /// <summary>Reveals <paramref name="items"/>; with <paramref name="skip"/> every card shows as soon as the window has faded in.</summary>
    public void Initialize(List<TItem> items, bool skip, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(items);
        _onClose = onClose;
        _skip = skip;
        _closable = false;
        StartRoutine(Animate(items));
    }

    /// <summary>While the reveal runs: skips to its end. Afterwards: runs the close action and closes.</summary>
    public override void Hide()
    {
        if (!_closable)
        {
            _skip = true;
            return;
        }
        var close = _onClose;
        _onClose = null;
        close?.Invoke();
        base.Hide();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _cg.Alpha = 0f;
        _cell.Owner.SetActive(false);
        _txtExit.Owner.SetActive(false);
        _btTap.onClick.AddListener(OnCancel);
    }

    /// <summary>The cells shown so far, in order.</summary>
    internal IEnumerable<RewardCell> Cells()
    {
        var parent = _cell.Owner.Parent!;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) is { ActiveSelf: true } child && child.GetComponent<RewardCell>() is { } cell)
                yield return cell;
        }
    }

    private IEnumerator Animate(List<TItem> items)
    {
        var fade = _cg.TweenAlpha(1f, FadeSeconds);
        while (fade.IsActive)
            yield return null;
        foreach (var item in items)
        {
            var cell = _cell.Owner.CloneUnder(_cell.Owner.Parent, active: true).GetComponent<RewardCell>()!;
            cell.card!.showTooltip = false;
            cell.card.Refresh(item, false, true, true);
            var data = item.GetData();
            cell.newMark?.SetActive(data is not null && Popup_Weapon.CheckNewItem(data, true));
            if (cell.itemName is { } name)
                name.Value = data?.name ?? string.Empty;
            cell.count!.Owner.SetActive(item.count > 0);
            var from = item.count < 2 ? item.count : 1;
            for (var n = from; n <= Math.Max(from, item.count); n++)
            {
                cell.count.Value = "x" + n.ToString(System.Globalization.CultureInfo.CurrentCulture);
                if (!_skip)
                    yield return null;
            }
        }
        _txtExit.Owner.SetActive(true);
        _closable = true;
    }
}
