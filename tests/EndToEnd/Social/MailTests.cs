using Client.Core;
using Client.Data;
using Client.Shop;
using Client.Social;
using Protocol.Messages;

namespace EndToEnd.Social;

[Collection("Managers")]
public sealed class MailTests : GameSessionTests
{
    private const int Draught = 50603;
    [Fact]
    public void ALetterWithAnItem_IsClaimedInTheMailbox_AndTheItemArrivesOnce()
    {
        var me = MyPlayer.Get()!;
        lock (Game.Server.State.Gate)
            Game.Server.World.SendMail(Game.Server.State.Accounts.ById(me.id)!, "A draught for the road", new TItem { dataID = Draught, count = 2 }, Game.Server.State.Clock.UnixSeconds + 3600);
        var mailbox = GameManager.Get().ShowPopup<Popup_Mailbox>()!;
        // The mail counter is spent as the window opens; its request holds the claim guard until answered.
        Game.StepUntil(() => mailbox.mails.Count == 2 && !me.skipRefreshEdge, "the welcome letter and the draught");
        var rubies = me.tplayer.@private!.cashMoney;

        mailbox.OnRead(mailbox.mails.Single(m => m.item?.dataID == Draught).id);
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null && mailbox.mails.Count == 1, "the draught claimed");

        Assert.Equal(2, me.CountItems(Draught));
        Assert.True(Popup_Mailbox.HasNew());
        mailbox.OnReadAll();
        Game.StepUntil(() => mailbox.mails.Count == 0 && !Popup_Mailbox.HasNew(), "every letter claimed");
        Assert.Equal(rubies + 50, me.tplayer.@private!.cashMoney);
        Assert.Equal(2, me.CountItems(Draught));
        Assert.False(GameManager.Get().loginResult!.badgeNewMails);
    }
}
