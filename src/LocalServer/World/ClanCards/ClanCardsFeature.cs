/*
 * Runs the daily attendance gift and the exchange of weapon cards between clan members. A card
 * request moves from open to sent to taken, with one step per handler: asking stores it, another
 * member's gift takes cards from the giver's bag, and accepting puts them in the asker's. An open
 * request can instead be withdrawn, which deletes it. The requests and daily send counts live in
 * State.Clans, while the asking cooldown sits on an item in the player's bag. Asking and sending
 * also write a line to the clan chat, and FillCardRequests puts the requests into the clan page's
 * reply.
 */
using System.Globalization;
using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.Storage;
using LocalServer.World.Chat;
using LocalServer.World.Clans;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.ClanCards;

/// <summary>A clan's daily routine: attendance, and members asking each other for weapon cards.</summary>
internal sealed class ClanCardsFeature(WorldContext world, ChatFeature chat) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    /// <summary>
    /// The bag item whose untilAt holds the time from which its owner may ask for cards again; its
    /// count stays 1.
    /// </summary>
    internal const int CardRequestCounterItem = 180001;
    internal const string AttendanceToast = "Guild tokens for showing up";
    internal const string BetaTag = "BETA";

    private const int CardRequestLine = 3;
    private const int CardReplyLine = 4;

    public void Register(RequestTable<PlayerAccount> table) => table
        .Add<ClanAttendance>(HandleClanAttendance)
        .Add<ClanRequestCard>(HandleClanRequestCard)
        .Add<ClanSendCard>(HandleClanSendCard)
        .Add<ClanAcceptCard>(HandleClanAcceptCard);

    /// <summary>Today on the server's calendar as year × 10000 + month × 100 + day, UTC.</summary>
    internal int TodayDate()
    {
        // The number has gaps at month ends, 20000131 being followed by 20000201, so compare two
        // of them but never subtract them to get days.
        DateTime today = DateTime.UnixEpoch.AddSeconds(Clock.UnixSeconds);
        return (today.Year * 10000) + (today.Month * 100) + today.Day;
    }

    /// <summary>Whether members may ask for cards of <paramref name="info"/>: a listed weapon of grade 2 or lower, not a test one.</summary>
    internal static bool IsRequestableCard(ItemInfo? info) =>
        info is { Type: ItemInfo.Weapon, Visible: true, Grade: <= 2 } && !info.Tags.Contains(BetaTag, StringComparer.Ordinal);

    /// <summary>
    /// A running day number, used to count sends. It is not in the form TodayDate gives, so the two
    /// must not be mixed: attendance uses TodayDate, sends use this.
    /// </summary>
    private long Today => Clock.UnixSeconds / WorldContext.SecondsPerDay;

    internal void FillCardRequests(GetClan.Result reply, PlayerAccount me, long clanId)
    {
        long now = Clock.UnixSeconds;
        foreach (ClanStore.Card card in State.Clans.Cards(clanId))
        {
            // An open request is listed at any age and the player's own in any state. Other
            // members' answered ones drop out once CardListedFor has passed since they were made,
            // not since they were answered.
            bool listed = card.State == ClanRules.CardOpen || now - card.CreatedAt <= ClanRules.CardListedFor || card.PlayerId == me.Id;
            if (!listed || State.Accounts.ById(card.PlayerId) is not { } asker)
                continue;
            var record = new TClanCardRequest
            {
                player = asker.ToRecord(includePrivate: false),
                item = new TItem { dataID = card.DataId, count = card.Count },
                state = card.State,
                createdAt = (uint)card.CreatedAt,
            };
            // A SenderId of 0 means nobody has sent the cards yet, so the record goes out without
            // a sender.
            if (card.SenderId != 0 && State.Accounts.ById(card.SenderId) is { } sender)
                record.sender = sender.ToRecord(includePrivate: false);
            reply.cardRequests.Add(record);
        }
        reply.cardRequestCounter = (uint)State.Clans.SendsOn(me.Id, Today);
        reply.cardRequestMaxCounter = ClanRules.CardSendsPerDay;
        // A player who never asked has no counter item, and the field keeps its default.
        if (me.Counter(CardRequestCounterItem) is { } counter)
            reply.nextCardRequestUntilAt = counter.untilAt;
    }

    private void HandleClanAttendance(Request<ClanAttendance> request, PlayerAccount me)
    {
        // MyClan has already answered the request when it returns null, so a second answer here
        // would be wrong.
        if (ClansFeature.MyClan(World, request.Link, request.Packet, me) is null)
            return;
        // Attend both records the day and tells whether it was new, so it has to run before the
        // gift and only once per request.
        if (!State.Clans.Attend(me.Id, TodayDate()))
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "You have attended today already.");
            return;
        }
        me.GameMoney += ClanRules.AttendanceCoins;
        // The id is passed as a function, so a new one is drawn only if AddClanMoney calls it.
        me.AddClanMoney(ClanRules.AttendanceTokens, () => State.Accounts.NextItemIds(1));
        State.Accounts.Changed(me);
        Reply(request, new ClanAttendance.Result
        {
            message = string.Create(CultureInfo.InvariantCulture, $"Thank you for showing up today: {ClanRules.AttendanceCoins} coins."),
        });
        World.PushPlayer(request.Link, me);
        // The guild's own word for what it gave, as the centre toast every scene shows.
        Push(request.Link, Packet.Type.ShowCenterToast, new ShowCenterToast { iconID = ClanRules.TokenToastIcon, text = AttendanceToast, addClanMoney = ClanRules.AttendanceTokens });
    }

    private void HandleClanRequestCard(Request<ClanRequestCard> request, PlayerAccount me)
    {
        int dataId = request.Message.dataID;
        if (ClansFeature.MyClan(World, request.Link, request.Packet, me) is not { } clan)
            return;
        ItemInfo? info = State.Catalog.Item(dataId);
        if (!IsRequestableCard(info))
        {
            Fail(request, StatusCode.BAD_REQUEST, "Members cannot ask for that card.");
            return;
        }
        // One request at a time: an open one blocks, and so does one whose cards still wait to be
        // taken. A taken one does not, and a new request may follow it.
        if (State.Clans.CardOf(me.Id) is { State: ClanRules.CardOpen or ClanRules.CardSent })
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "Take or withdraw your open request first.");
            return;
        }
        uint now = Clock.UnixSeconds;
        TItem? counter = me.Counter(CardRequestCounterItem);
        // The cooldown ends at untilAt itself, so asking in that very second is allowed.
        if (counter is not null && counter.untilAt > now)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "You may ask for cards again later.");
            return;
        }
        // The check above has ruled out a null info. The clamp keeps the index inside the table,
        // so a grade of -1 reads entry 0.
        int count = ClanRules.CardCountByGrade[Math.Clamp(info!.Grade, 0, ClanRules.CardCountByGrade.Length - 1)];
        // The last argument is the sender's id, 0 until somebody answers.
        State.Clans.PutCard(new ClanStore.Card(me.Id, clan.Id, dataId, count, ClanRules.CardOpen, now, 0));
        if (counter is null)
        {
            // The counter item is made on the first request and kept; later requests only move its
            // untilAt.
            counter = new TItem { id = State.Accounts.NextItemIds(1), dataID = CardRequestCounterItem, count = 1 };
            me.BagItems.Add(counter);
        }
        counter.untilAt = now + ClanRules.CardRequestCooldown;
        State.Accounts.Changed(me);
        Reply(request, new ClanRequestCard.Result());
        World.Bag.PushItems(me, [counter]);
        chat.Say(State.Chats.ForClan(clan.Id), me, string.Create(CultureInfo.InvariantCulture, $"{me.Name} asks for {count} x {info.Name}."), CardRequestLine, param2: dataId);
    }

    private void HandleClanSendCard(Request<ClanSendCard> request, PlayerAccount me)
    {
        if (ClansFeature.MyClan(World, request.Link, request.Packet, me) is not { } clan)
            return;
        // The card must belong to the clan the sender is in now, so a request its asker made in
        // another clan is not found.
        if (request.Message.playerID == me.Id || State.Clans.CardOf(request.Message.playerID) is not { } card || card.ClanId != clan.Id || State.Accounts.ById(card.PlayerId) is not { } asker)
        {
            Fail(request, StatusCode.NOT_FOUND_USER, "There is no such request from another member.");
            return;
        }
        // The item and count must match the stored request. A sender looking at an outdated list
        // is refused instead of giving cards for a newer request.
        if (card.State != ClanRules.CardOpen || card.DataId != request.Message.itemDataID || card.Count != request.Message.itemCount)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "That request has been answered.");
            return;
        }
        // Read once, so the limit check and the recorded send use the same day even if midnight
        // passes between them.
        long today = Today;
        if (State.Clans.SendsOn(me.Id, today) >= ClanRules.CardSendsPerDay)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "You have sent all the cards you may send today.");
            return;
        }
        // A weapon in the deck keeps one card back, so sending never takes the deck's weapon away.
        TItem? held = me.Counter(card.DataId);
        // With 5 cards held, the weapon in the deck and 5 asked, 5 - 1 is 4 and the gift is
        // refused; with 6 held it passes and 1 stays.
        int keep = me.EquipItems.Exists(e => e.dataID == card.DataId) ? 1 : 0;
        if (held is null || held.count - keep < card.Count)
        {
            Fail(request, StatusCode.NOT_ENOUGH_ITEM, "You do not have enough of that card.");
            return;
        }
        held.count -= card.Count;
        // An emptied stack is taken out of the bag, and the item that RemoveFromBag returns is
        // what the client is told about.
        TItem changed = held.count > 0 ? held : World.Bag.RemoveFromBag(me, held);
        State.Accounts.Changed(me);
        // The asker's bag is not touched here; the cards reach it when the asker accepts them in
        // HandleClanAcceptCard.
        State.Clans.Send(card, me.Id, today);
        Reply(request, new ClanSendCard.Result());
        World.Bag.PushItems(me, [changed]);
        string name = State.Catalog.Item(card.DataId)?.Name ?? "";
        chat.Say(State.Chats.ForClan(clan.Id), me, string.Create(CultureInfo.InvariantCulture, $"{me.Name} sent {card.Count} x {name} to {asker.Name}."), CardReplyLine, param2: card.DataId);
    }

    private void HandleClanAcceptCard(Request<ClanAcceptCard> request, PlayerAccount me)
    {
        bool take = request.Message.reply;
        if (ClansFeature.MyClan(World, request.Link, request.Packet, me) is null)
            return;
        // Taking needs a sent request and withdrawing an open one, so a request can no longer be
        // withdrawn once its cards have been sent.
        if (State.Clans.CardOf(me.Id) is not { } card || card.State != (take ? ClanRules.CardSent : ClanRules.CardOpen))
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, take ? "No cards wait for you." : "You have no open request to withdraw.");
            return;
        }
        if (!take)
        {
            // Nobody has paid for an open request, so deleting it returns nothing. The cooldown
            // stays, so withdrawing does not let the player ask sooner.
            State.Clans.DeleteCard(me.Id);
            Reply(request, new ClanAcceptCard.Result());
            return;
        }
        List<TItem> changed = World.Rewards.AddToBag(me, card.DataId, card.Count);
        // The request is kept as taken and not deleted, so the clan page can go on listing it for
        // a while, and a second accept finds no sent card.
        State.Clans.PutCard(card with { State = ClanRules.CardTaken });
        Reply(request, new ClanAcceptCard.Result());
        World.Bag.PushItems(me, changed);
    }
}
