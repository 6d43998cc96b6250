using System.Globalization;
using Client.Core;
using Client.Data;

namespace Client.Events;

/// <summary>An exchange board whose header and offers come from its board record.</summary>
public sealed partial class Popup_Board_F : BoardPage
{
    protected override GameEventType? refreshOn => GameEventType.MY_PLAYER_UPDATED;

    private ResourceItem? _resItem;

    /// <summary>The board shown.</summary>
    internal ResourceItem? board => _resItem;

    /// <summary>Shows the board of item <paramref name="dataID"/>.</summary>
    public void Initialize(int dataID) => Show(ResourceItem.Get(dataID));

    /// <summary>Opened by name: the token is the board item's id.</summary>
    public override void InitializeUsingToken(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            Initialize(id);
    }

    /// <summary>Shows <paramref name="board"/> and fills the page.</summary>
    internal void Show(ResourceItem? board)
    {
        _resItem = board;
        Refresh();
    }

    public override void Refresh()
    {
        if (_resItem is not { } board)
            return;
        txtTitle.Value = board.title ?? board.name ?? "";
        txtDesc.Value = board.desc ?? "";
        imgIcon.Sprite = board.sprite.Get();
        txtAsset.Value = string.IsNullOrEmpty(board.shortDesc) ? "" : LocalizerUtility.L(board.shortDesc, BoardOffers.Held(board.assetID).ToString(CultureInfo.CurrentCulture));
        var offers = board.addItemGroups.Count > 0 ? board.addItemGroups[0].addItems : [];
        table.Initialize(offers.Count, (i, cell) =>
        {
            var offer = ResourceItem.Get(offers[i].id);
            cell.SetActive(offer is not null);
            if (offer is not null)
                cell.GetComponent<OfferRow>()!.Show(offer);
        }, null);
    }
}
