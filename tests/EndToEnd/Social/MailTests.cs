using Client.Core;
using Client.Data;
using Client.Shop;
using Client.Scenes;
using Client.Social;
using Protocol.Messages;

namespace EndToEnd.Social;

[Collection("Managers")]
public sealed class MailTests(Xunit.Abstractions.ITestOutputHelper output) : GameSessionTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output = output;
    private const int Draught = 50603;
    // The lobby's mail badge shows the mail counter alone: the server counts the letters not yet claimed, opening the
    // mailbox spends the counter, and every claim counts again.
    [Fact]
    public void ALetterWithAnItem_IsClaimedInTheMailbox_AndTheItemArrivesOnce()
    {
        var me = MyPlayer.Get()!;
        var lobby = Scene_Lobby.Get()!;
        GameManager.Get().topBadge = true;
        lobby.InitBadge(-1);
        Assert.True(lobby.objMailNewBadge!.ActiveSelf, "the welcome letter's badge");
        Game.Server.Run(turn => turn.World.SendMail(turn.State.Accounts.ById(me.id)!, "A draught for the road", new TItem { dataID = Draught, count = 2 }, turn.State.Clock.UnixSeconds + 3600));
        lobby.objMailNewBadge.Parent!.GetComponent<Engine.UI.Button>()!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_Mailbox>() is not null, "the mailbox");
        var mailbox = GameManager.Get().GetPopup<Popup_Mailbox>()!;
        // The mail counter is spent as the window opens; its request holds the claim guard until answered.
        Game.StepUntil(() => mailbox.mails.Count == 2 && !me.skipRefreshEdge, "the welcome letter and the draught");
        Assert.False(lobby.objMailNewBadge.ActiveSelf);
        var rubies = me.tplayer.@private!.cashMoney;

        mailbox.OnRead(mailbox.mails.Single(m => m.item?.dataID == Draught).id);
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null && mailbox.mails.Count == 1, "the draught claimed");

        Assert.Equal(2, me.CountItems(Draught));
        Assert.True(lobby.objMailNewBadge.ActiveSelf, "the badge of the letter left");
        mailbox.OnReadAll();
        Game.StepUntil(() => mailbox.mails.Count == 0 && !lobby.objMailNewBadge.ActiveSelf, "every letter claimed");
        Assert.Equal(rubies + 50, me.tplayer.@private!.cashMoney);
        Assert.Equal(2, me.CountItems(Draught));
    }

    // What a claim costs, from the press of a claim button to the last reply and push it brings: the claim, the list
    // fetched again, and the one silent Edge login that releasing the claim guard asks for; the player panel
    // refreshes only for the player record the World server pushes (its bag, then the record). The list itself
    // refreshes nothing: the badge follows the mail counter.
    [Fact]
    public void ClaimingALetterOrAll_SendsTheClaimTheRefetchAndOneEdgeLogin_AndRefreshesThePanelForThePushOnly()
    {
        var me = MyPlayer.Get()!;
        Game.Server.Run(turn => turn.World.SendMail(turn.State.Accounts.ById(me.id)!, "A draught for the road", new TItem { dataID = Draught, count = 2 }, turn.State.Clock.UnixSeconds + 3600));
        using var traffic = new Traffic();
        var mailbox = GameManager.Get().ShowPopup<Popup_Mailbox>()!;
        // Opening spends the mail counter, and its answer brings a silent Edge login of its own: all of it lands first.
        Game.StepUntil(() => mailbox.mails.Count == 2 && traffic.Settled, "the welcome letter and the draught");
        var row = mailbox.table.cells.First(c => c.ActiveSelf && Utility.Get<Engine.UI.Text>(c, "Name")?.Value == "A draught for the road");

        var one = traffic.Mark();
        Utility.Search(row, "Complete")!.GetComponent<Client.UI.AnimatedButton>()!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null && mailbox.mails.Count == 1 && traffic.Settled, "the draught claimed");
        var claimOne = traffic.Since(one);
        GameManager.Get().GetPopup<Popup_GotItems_Simple>()!.OnCancel();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is null, "the reward window closed");

        var all = traffic.Mark();
        Utility.Search(mailbox.Owner, "BtnReceiveAll")!.GetComponent<Client.UI.AnimatedButton>()!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null && mailbox.mails.Count == 0 && traffic.Settled, "the welcome letter claimed");
        var claimAll = traffic.Since(all);

        _output.WriteLine("One letter: " + claimOne);
        _output.WriteLine("Claim all: " + claimAll);
        Assert.Equal(2, me.CountItems(Draught));
        foreach (var claim in new[] { claimOne, claimAll })
        {
            Assert.Equal(["World ReadMail", "Edge LoginEdge", "World GetMailbox"], claim.Sent, StringComparer.Ordinal);
            Assert.Equal(
                ["Edge LoginEdgeResult", "Edge RoomPlayerUpdated", "Edge UnitUpdated", "World GetMailboxResult", "World PlayerUpdated", "World ReadMailResult"],
                claim.Got.Order(StringComparer.Ordinal),
                StringComparer.Ordinal);
            Assert.Equal(2, claim.LobbyRefreshes);
        }
    }

    /// <summary>What a stretch of play sent and received (pings aside) and how often it refreshed the lobby's player panel.</summary>
    private sealed record Figures(IReadOnlyList<string> Sent, IReadOnlyList<string> Got, int LobbyRefreshes)
    {
        public override string ToString() =>
            "sent " + string.Join(", ", Sent) + "; received " + string.Join(", ", Got) + "; lobby refreshes " + LobbyRefreshes;
    }

    /// <summary>The requests and packets of both connections and the lobby's refreshes, from now until disposed.</summary>
    private sealed class Traffic : EventListener, IDisposable
    {
        private readonly Lock _lock = new();
        private readonly List<string> _sent = [];
        private readonly List<string> _got = [];
        private int _refreshes;

        public Traffic()
        {
            Client.Net.WorldClient.Get().Wrote = type => Add(_sent, "World " + type);
            Client.Net.EdgeClient.Get().Wrote = type => Add(_sent, "Edge " + type);
            Client.Net.WorldClient.Get().Received = type => Add(_got, "World " + type);
            Client.Net.EdgeClient.Get().Received = type => Add(_got, "Edge " + type);
            GameManager.Get().AddListener(this);
        }

        /// <summary>
        /// Every request answered, and the pushes that follow an answer in: the Edge login's unit and room records,
        /// the player record after a claim or a spent counter.
        /// </summary>
        public bool Settled
        {
            get
            {
                if (Client.Net.WorldClient.Get().PendingCallbacks > 0 || Client.Net.EdgeClient.Get().PendingCallbacks > 0)
                    return false;
                lock (_lock)
                {
                    return Count(_got, "Edge RoomPlayerUpdated") >= Count(_got, "Edge LoginEdgeResult")
                        && Count(_got, "World PlayerUpdated") >= Count(_got, "World ReadMailResult") + Count(_got, "World UseCashItemResult");
                }
            }
        }

        public (int Sent, int Got, int Refreshes) Mark()
        {
            lock (_lock)
                return (_sent.Count, _got.Count, _refreshes);
        }

        public Figures Since((int Sent, int Got, int Refreshes) mark)
        {
            lock (_lock)
            {
                return new Figures(
                    _sent[mark.Sent..],
                    [.. _got[mark.Got..].Where(t => !t.EndsWith(" Ping", StringComparison.Ordinal))],
                    _refreshes - mark.Refreshes);
            }
        }

        public void HandleEvent(GameEvent e)
        {
            if (e.type == GameEventType.MY_PLAYER_UPDATED)
            {
                lock (_lock)
                    _refreshes++;
            }
        }

        public void Dispose()
        {
            Client.Net.WorldClient.Get().Wrote = null;
            Client.Net.EdgeClient.Get().Wrote = null;
            Client.Net.WorldClient.Get().Received = null;
            Client.Net.EdgeClient.Get().Received = null;
            GameManager.Get().RemoveListener(this);
        }

        private static int Count(List<string> seen, string what) => seen.Count(t => string.Equals(t, what, StringComparison.Ordinal));

        private void Add(List<string> to, string what)
        {
            lock (_lock)
                to.Add(what);
        }
    }
}
