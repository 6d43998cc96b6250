using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Mailbox;

/// <summary>The mailbox: letters from the server, each with at most one item, claimed one by one or all at once.</summary>
internal sealed class MailFeature(WorldContext world) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    internal const string Sender = "Emberhollow";
    internal const string ExpiredMessage = "This letter has expired.";
    internal const string BagFullMessage = "Your bag has no room for this. Make room and claim it again.";

    public void Register(RequestTable<PlayerAccount> table) => table
        .Add<GetMailbox>(HandleGetMailbox)
        .Add<ReadMail>(HandleReadMail);

    /// <summary>Puts a letter in a player's mailbox and raises the mail badge; <paramref name="untilAt"/> 0 keeps it claimable for good.</summary>
    internal void Send(PlayerAccount to, string text, TItem? item, uint untilAt = 0)
    {
        long id = State.Accounts.NextItemIds(1);
        to.Mails.Add(new Mail(id, Sender, text, Clock.UnixSeconds) { Item = item, UntilAt = untilAt });
        State.Accounts.Changed(to);
        RaiseMailBadge(to);
    }

    // Every letter not yet claimed or thrown away, the expired ones too: the player sees them lapse.
    private void HandleGetMailbox(Request<GetMailbox> request, PlayerAccount me)
    {
        var reply = new GetMailbox.Result();
        foreach (Mail mail in me.Mails)
        {
            if (!mail.Read)
                reply.mails.Add(mail.ToRecord());
        }
        Reply(request, reply);
    }

    /// <summary>
    /// Claims one letter, or with id -1 every letter: each item is given once, in the same write that marks its
    /// letter read. Claiming all throws expired letters away and leaves those whose gear finds no place in the bag.
    /// </summary>
    private void HandleReadMail(Request<ReadMail> request, PlayerAccount me)
    {
        long mailId = request.Message.mailID;
        uint now = Clock.UnixSeconds;
        var reply = new ReadMail.Result();
        if (mailId == -1)
        {
            foreach (Mail mail in me.Mails)
            {
                if (mail.Read)
                    continue;
                if (mail.Expired(now))
                    mail.Read = true;
                else if (!Fits(me, mail.Item))
                    reply.status = StatusCode.INVENTORY_FULL;
                else
                    Claim(me, mail, reply);
            }
            if (reply.status == StatusCode.INVENTORY_FULL)
                reply.message = BagFullMessage;
        }
        else
        {
            Mail? mail = me.Mails.Find(m => !m.Read && m.Id == mailId);
            if (mail is null)
            {
                Fail(request, StatusCode.NOT_EXIST_MAIL, "There is no such letter.");
                return;
            }
            if (mail.Expired(now))
            {
                Fail(request, StatusCode.FAILED, ExpiredMessage);
                return;
            }
            if (!Fits(me, mail.Item))
            {
                Fail(request, StatusCode.INVENTORY_FULL, BagFullMessage);
                return;
            }
            Claim(me, mail, reply);
        }
        State.Accounts.Changed(me);
        RaiseMailBadge(me);
        Reply(request, reply);
        World.PushPlayer(request.Link, me);
    }

    private void Claim(PlayerAccount me, Mail mail, ReadMail.Result reply)
    {
        mail.Read = true;
        if (mail.Item is not { count: > 0 } item)
            return;
        World.Rewards.Give(me, item);
        reply.addItems.Add(new TItem { dataID = item.dataID, count = item.count });
    }

    // Gear takes one free place per piece; money and stacking items always fit.
    private bool Fits(PlayerAccount me, TItem? item)
    {
        if (item is not { count: > 0 } || item.dataID < 0 || State.Catalog.Item(item.dataID) is not { Stackable: false } info)
            return true;
        int taken = me.BagItems.Count(i => i.slot >= 0 && World.Rewards.InventoryOf(i) == info.InventoryIndex);
        return Rewards.Capacity(me, info.InventoryIndex) - taken >= item.count;
    }

    private static void RaiseMailBadge(PlayerAccount account)
    {
        if (account.Counter(PlayerAccount.BadgeMails) is { } badge)
            badge.param1 = UnreadMails(account);
    }

    internal static int UnreadMails(PlayerAccount account) => account.Mails.Count(m => !m.Read);
}
