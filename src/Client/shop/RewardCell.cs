using Client.Data;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Shop;

/// <summary>
/// One item of a reward window: its picture, name and count, the collection gauge, the new mark, or a weapon card.
/// Parts the template leaves out are skipped.
/// </summary>
public sealed partial class RewardCell : Component
{
    [Part] public Image? icon { get; set; }
    [Part] public Text? itemName { get; set; }
    [Part] public Text? count { get; set; }
    [Part] public Slider? gauge { get; set; }
    [Part] public Image? gaugeFill { get; set; }
    [Part] public SceneObject? newMark { get; set; }
    [Part] public Cell_Card? card { get; set; }

    /// <summary>
    /// The collection gauge: owned copies against the copies the held level needs (a need of 0 counts as 1); the fill
    /// takes <paramref name="on"/> once enough are owned.
    /// </summary>
    public void ShowGauge(TItem item, Sprite? on, Sprite? off)
    {
        if (gauge is null)
            return;
        var (owned, needed) = Collection(item.dataID);
        gauge.Owner.SetActive(true);
        gauge.SetValueWithoutNotify(owned / (float)Math.Max(1, needed));
        if (gaugeFill is not null)
        {
            var sprite = owned < needed ? off : on;
            gaugeFill.Sprite = sprite;
            if (sprite is null)
                gaugeFill.Color = owned < needed ? GaugeOffColour : GaugeOnColour;
        }
    }

    /// <summary>The copies held of <paramref name="dataID"/> and the copies its held level (1 when none) needs.</summary>
    internal static (int Owned, int Needed) Collection(int dataID)
    {
        var me = MyPlayer.Get();
        var owned = me?.CountItems(dataID) ?? 0;
        var level = me?.GetItemByDataID(dataID, true, true)?.level ?? 1;
        var needed = ResourceItem.Get(dataID)?.levelUpCount.Get(level, 0) ?? 0;
        return (owned, needed);
    }

    internal static readonly Color GaugeOnColour = Color.FromBytes(0x7C, 0xD0, 0x6A);
    internal static readonly Color GaugeOffColour = Color.FromBytes(0xE8, 0xB8, 0x4A);
}
