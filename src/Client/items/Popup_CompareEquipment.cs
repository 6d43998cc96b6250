using Client.Core;
using Client.Data;
using Client.Field;
using Client.Net;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Items;

/// <summary>
/// Shown in place of wearing at once when slot 1 holds gear already: asks the Edge server the power with the
/// chosen piece, shows the difference and both pieces' stats; every way out returns to the piece's window.
/// </summary>
public sealed partial class Popup_CompareEquipment : UIPopup
{
    private TItem? _titemToCompare;
    private TItem? _equippedTItem;

    /// <summary>The piece compared with the worn one.</summary>
    public TItem? titemToCompare => _titemToCompare;

    internal string powerText => txtPowerToCompare.Value;

    internal Engine.UI.Color powerColor => txtPowerToCompare.Color;

    internal bool contentShown => _content.ActiveSelf;

    /// <summary>Asks for the power with <paramref name="titem"/> in slot 1; the content shows when the answer comes.</summary>
    public void Initialize(TItem titem)
    {
        ArgumentNullException.ThrowIfNull(titem);
        _titemToCompare = titem;
        _content.SetActive(false);
        var worn = MyPlayerUnit.Get()?.tunit?.clothes?.equipments ?? [];
        _equippedTItem = worn.Count > 1 ? worn[1] : null;
        var clothes = new TUnitClothes();
        clothes.equipments.AddRange(worn);
        while (clothes.equipments.Count < 2)
            clothes.equipments.Add(new TItem());
        clothes.equipments[1] = titem;
        EdgeClient.Get().Request(new GetClothesPower { newClothes = clothes }, OnPower, true);
    }

    /// <summary>Wears the compared piece; on success the Edge login is renewed and the window closes.</summary>
    public void OnEquip()
    {
        PlayClick();
        if (_titemToCompare is { } item)
            ItemRequests.Wear(item, 1, Hide);
    }

    /// <summary>Closes and reopens the compared piece's window.</summary>
    public override void Hide()
    {
        if (_titemToCompare is { } item)
            Popup_EquipmentInfo.Open(item, true);
        base.Hide();
    }

    /// <summary>The power difference as shown: "+" for a gain or none, "-" for a loss, then its whole part.</summary>
    internal static (string Text, bool Gain) PowerDifference(long newPower, float current)
    {
        var diff = (float)newPower - current;
        var gain = diff >= 0f;
        return ((gain ? "+" : "-") + Utility.ToUnitString((ulong)MathF.Abs(diff), 3), gain);
    }

    /// <summary>Fills one side: the cell, then the main lines and the option lines of the piece.</summary>
    public static void Refresh(TItem? titem, Cell_Equipment cell, SceneObject mainOptionTemplate, SceneObject subOptionTemplate)
    {
        ArgumentNullException.ThrowIfNull(cell);
        cell.Refresh(titem);
        if (titem is null)
        {
            Utility.DestroyAllChildren(mainOptionTemplate.Parent!, true);
            return;
        }
        StatLines.Fill(titem, mainOptionTemplate, subOptionTemplate);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var template in (SceneObject[])[equippedMainOptionTemplate, equippedSubOptionTemplate, toCompareMainOptionTemplate, toCompareSubOptionTemplate])
            template.SetActive(false);
        _btEquip.onClick.AddListener(OnEquip);
        _btClose.onClick.AddListener(OnCancel);
    }

    // No answer leaves the content hidden; a refusal shows its message and goes back to the piece.
    private void OnPower(GetClothesPower.Result? reply)
    {
        if (!IsAlive || reply is not { } result)
            return;
        if (!ItemRequests.Passed(result.status, result.message))
        {
            Hide();
            return;
        }
        _content.SetActive(true);
        var (text, gain) = PowerDifference(result.newPower, MyPlayer.Get()?.stats.power ?? 0f);
        txtPowerToCompare.Value = text;
        if (colorsPowerToCompare.Length > 1)
            txtPowerToCompare.Color = colorsPowerToCompare[gain ? 0 : 1];
        Refresh(_equippedTItem, cellEquipped, equippedMainOptionTemplate, equippedSubOptionTemplate);
        Refresh(_titemToCompare, cellToCompare, toCompareMainOptionTemplate, toCompareSubOptionTemplate);
    }

    partial void AfterClone(CloneMap map) => colorsPowerToCompare = [.. colorsPowerToCompare];
}
