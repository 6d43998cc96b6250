/*
 * Shows one item in a list cell by looking up its static data by dataID and writing to whichever
 * parts are set.
 */
using Client.Core;
using Client.Data;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Field.Windows;

/// <summary>One weapon of the team-editing list: its picture, name and attack.</summary>
public sealed partial class Popup_EditTeam_Cell : Component
{
    /// <summary>The item shown.</summary>
    public TItem? _titem { get; private set; }

    [Part] public Image? imgIcon { get; set; }
    [Part] public Text? txtName { get; set; }
    [Part] public Text? txtAttackPower { get; set; }

    /// <summary>Shows <paramref name="titem"/>.</summary>
    public void Refresh(TItem titem)
    {
        ArgumentNullException.ThrowIfNull(titem);
        // Stored only after the null check, so a rejected call leaves the previous item in place.
        _titem = titem;
        var data = ResourceItem.Get(titem.dataID);
        if (txtName is not null)
            txtName.Value = Engine.UI.RichText.Escape(data?.name);
        // Written even when the lookup finds nothing, so a cell that is refreshed again does not
        // keep the previous item's picture.
        if (imgIcon is not null)
            imgIcon.Sprite = data?.sprite;
        if (txtAttackPower is not null)
            txtAttackPower.Value = Utility.ToMoneyNum(data?.attack ?? 0);
    }
}
