using Client.Data;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Shop;

/// <summary>One offer of the shop: picture, name, text, count, countdown, price, guild level and limits; a tap buys.</summary>
public sealed partial class ShopCell : Component
{
    [Part] public Image background { get; set; } = null!;
    [Part] public AnimatedButton bt { get; set; } = null!;
    [Part] public Image? icon { get; set; }
    [Part] public Text? itemName { get; set; }
    [Part] public Text? desc { get; set; }
    [Part] public Text? count { get; set; }
    [Part] public TextTimeLeft? untilAt { get; set; }
    [Part] public Text? txtPrice { get; set; }
    [Part] public Image? imgPriceType { get; set; }
    [Part] public SceneObject? minClanLevel { get; set; }
    [Part] public Text? minClanLevelText { get; set; }
    [Part] public Text? limit { get; set; }

    /// <summary>The item on offer.</summary>
    public ResourceItem? item { get; internal set; }

    /// <summary>The data id a purchase names: the item's own, or a proxy of a section.</summary>
    public int buyProxyDataID { get; internal set; }

    public int price { get; internal set; }

    public int cashPrice { get; internal set; }

    public int realPrice { get; internal set; }

    public int clanPrice { get; internal set; }

    public bool buyable { get; internal set; }

    /// <summary>How many one purchase of the cell gives: a section's bundle (the pedlar's), or 0 for the item alone.</summary>
    public int bundle { get; internal set; }

    // A copy starts with nothing on offer, and its countdown writes to its own label.
    partial void AfterClone(CloneMap map)
    {
        item = null;
        if (untilAt is { } countdown)
            countdown.text = countdown.Owner.GetComponent<Text>();
    }
}
