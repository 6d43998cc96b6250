/*
 * Handles the one request by which a player trades materials for an offer on an event board. The
 * handler finds the offer, then a board open now that shows it, then checks the limit and every
 * material before anything is taken. Only after that does it charge the account, hand over the
 * goods, raise the stored exchange count and mark the account changed. Refusals answer the request
 * and return, so they leave the account as it was. Prices are read and charged by item id, with
 * coins and rubies kept as account balances and the rest as stacks in the bag.
 */
using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.Progress;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Boards;

/// <summary>
/// Event-board exchanges: an offer listed on a board open now, paid with what it asks, at most as often as its
/// limit allows. The exchange count is kept apart from the item held, so spending the item does not reopen the limit.
/// </summary>
internal sealed class BoardsFeature(WorldContext world) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    internal const string ExchangePage = "Popup_Board_F";
    internal const string MarketPage = "Popup_Board_Rainbow";
    internal const string MarketTag = "ONI_SHOP";
    internal const string NotOnBoard = "That is not offered on any board now.";
    internal const string ExchangeLimitReached = "You have exchanged for that as often as you may.";
    internal const string CannotAfford = "You do not have enough to exchange for that.";
    internal const string OneAtATime = "Exchange one at a time.";

    public void Register(RequestTable<PlayerAccount> table) => table.Add<CreateItem>(HandleCreateItem);

    private void HandleCreateItem(Request<CreateItem> request, PlayerAccount me)
    {
        if (request.Message.cnt != 1)
        {
            Fail(request, StatusCode.BAD_REQUEST, OneAtATime);
            return;
        }
        ShopItem? offer = State.Shop.Item(request.Message.itemDataID);
        // An offer without materials counts as not on any board, so nothing can be taken for free
        // here.
        ShopItem? board = offer is null || offer.Materials.Count == 0 ? null : BoardListing(offer);
        if (offer is null || board is null)
        {
            Fail(request, StatusCode.NOT_FOUND_ITEM, NotOnBoard);
            return;
        }
        // A first exchange starts from a fresh record that is stored only at the end, so a refusal
        // leaves no entry behind.
        BoardExchange exchange = me.BoardExchanges.GetValueOrDefault(offer.Id) ?? new BoardExchange { BoardId = board.Id };
        // A MaxCount below 1 means no limit. Otherwise the larger of the two counts decides: with
        // a limit of 3, one recorded exchange and 3 held, the next is refused.
        if (offer.MaxCount >= 1 && Math.Max(exchange.Count, ProgressFeature.Holds(me, offer.Id)) >= offer.MaxCount)
        {
            Fail(request, StatusCode.ITEM_HAS_ALREADY_BEEN_SOLD, ExchangeLimitReached);
            return;
        }
        // This pass only looks. Paying inside it would leave the first materials spent when a
        // later one falls short.
        foreach ((int dataId, int count) in offer.Materials)
        {
            if (Held(me, dataId) < count)
            {
                Fail(request, ShortOf(dataId), CannotAfford);
                return;
            }
        }
        foreach ((int dataId, int count) in offer.Materials)
            Pay(me, dataId, count);
        // The offer's own id goes into the bag besides its rewards; the limit check above asks
        // Holds about that same id.
        World.Rewards.AddToBag(me, offer.Id, 1);
        var reply = new CreateItem.Result();
        foreach (ShopReward goods in offer.Rewards)
        {
            var item = new TItem { dataID = goods.DataId, count = goods.Count };
            World.Rewards.Give(me, item);
            reply.addItems.Add(item);
        }
        exchange.BoardId = board.Id;
        exchange.Count++;
        exchange.LastAt = Clock.UnixSeconds;
        me.BoardExchanges[offer.Id] = exchange;
        State.Accounts.Changed(me);
        Log.Info<long, int>("Player {0} exchanged for {1}.", me.Id, offer.Id);
        Reply(request, reply);
        World.PushPlayer(request.Link, me);
    }

    /// <summary>The first board open now that offers <paramref name="offer"/>: an exchange board listing it, or a market when it carries the market tag.</summary>
    private ShopItem? BoardListing(ShopItem offer)
    {
        DateTime now = Now;
        foreach (ShopItem board in State.Shop.Items)
        {
            if (board.Type != "BOARD" || !board.Visible || !board.OnSale(now))
                continue;
            // The page name is the part before the first colon, so "Popup_Board_F:2" is read as
            // "Popup_Board_F"; a name without a colon is used whole.
            string page = board.PopupName.Split(':')[0];
            // Only the first group of an exchange board is searched, so an offer listed in a later
            // group is not found.
            if (page == ExchangePage && board.Groups.Count > 0 && board.Groups[0].Contains(offer.Id))
                return board;
            if (page == MarketPage && offer.HasTag(MarketTag))
                return board;
        }
        return null;
    }

    private static long Held(PlayerAccount me, int dataId) => dataId switch
    {
        Rewards.CoinDataId => me.GameMoney,
        Rewards.RubyDataId => me.CashMoney,
        _ => me.Counter(dataId)?.count ?? 0,
    };

    private static int ShortOf(int dataId) => dataId switch
    {
        Rewards.CoinDataId => StatusCode.NOT_ENOUGH_GAME_MONEY,
        Rewards.RubyDataId => StatusCode.NOT_ENOUGH_CASH_MONEY,
        _ => StatusCode.NOT_ENOUGH_ITEM,
    };

    /// <summary>
    /// Call this only after Held has covered the count: the bag branch uses the stack without a
    /// null check, and nothing here stops a balance from going below zero.
    /// </summary>
    private void Pay(PlayerAccount me, int dataId, int count)
    {
        switch (dataId)
        {
            case Rewards.CoinDataId:
                me.GameMoney -= count;
                return;
            case Rewards.RubyDataId:
                me.CashMoney -= count;
                return;
        }
        TItem held = me.Counter(dataId)!;
        held.count -= count;
        // A stack paid down to zero leaves the bag: 5 held and 5 asked removes it, 6 held keeps 1.
        if (held.count <= 0)
            World.Bag.RemoveFromBag(me, held);
    }
}
