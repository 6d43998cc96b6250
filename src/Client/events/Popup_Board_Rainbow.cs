using System.Globalization;
using Client.Core;
using Client.Data;

namespace Client.Events;

/// <summary>The market board: every offer tagged for it, paid in its beads.</summary>
public sealed partial class Popup_Board_Rainbow : BoardPage
{
    protected override GameEventType? refreshOn => GameEventType.MY_PLAYER_UPDATED;

    /// <summary>The market's currency.</summary>
    public const int Bead = 60001;

    /// <summary>The offers listed: every record tagged for the market, in load order, with no date or visibility test.</summary>
    internal static List<ResourceItem> Offers(ResourceManager data) => [.. data.items.Where(i => i.ContainsTag(Tag.ONI_SHOP))];

    public override void Refresh()
    {
        txtAsset.Value = LocalizerUtility.L("Popup_Board_Rainbow_Earned", BoardOffers.Held(Bead).ToString(CultureInfo.CurrentCulture));
        imgAsset.Sprite = ResourceItem.Get(Bead)?.sprite.Get();
        var offers = Offers(ResourceManager.Get());
        var bead = imgAsset.Sprite;
        table.Initialize(offers.Count, (i, cell) =>
        {
            var row = cell.GetComponent<OfferRow>()!;
            row.Show(offers[i]);
            row.imgPrice.Sprite = bead;
        }, null);
    }
}
