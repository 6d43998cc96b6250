using Client.Core;
using Client.Data;
using Client.Shop;
using Client.Scenes;
using Client.Social;
using Protocol.Messages;

namespace EndToEnd;

[Collection("Managers")]
public sealed class MailTests(Xunit.Abstractions.ITestOutputHelper output) : IAsyncLifetime
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output = output;
    private const int Draught = 50603;
    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        _game = GameSession.InTown();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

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
        lock (_game.Server.State.Gate)
            _game.Server.World.SendMail(_game.Server.State.Accounts.ById(me.id)!, "A draught for the road", new TItem { dataID = Draught, count = 2 }, _game.Server.State.Clock.UnixSeconds + 3600);
        lobby.objMailNewBadge.Parent!.GetComponent<Engine.UI.Button>()!.Press();
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_Mailbox>() is not null, "the mailbox");
        var mailbox = GameManager.Get().GetPopup<Popup_Mailbox>()!;
        // The mail counter is spent as the window opens; its request holds the claim guard until answered.
        _game.StepUntil(() => mailbox.mails.Count == 2 && !me.skipRefreshEdge, "the welcome letter and the draught");
        Assert.False(lobby.objMailNewBadge.ActiveSelf);
        var rubies = me.tplayer.@private!.cashMoney;

        mailbox.OnRead(mailbox.mails.Single(m => m.item?.dataID == Draught).id);
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null && mailbox.mails.Count == 1, "the draught claimed");

        Assert.Equal(2, me.CountItems(Draught));
        Assert.True(lobby.objMailNewBadge.ActiveSelf, "the badge of the letter left");
        mailbox.OnReadAll();
        _game.StepUntil(() => mailbox.mails.Count == 0 && !lobby.objMailNewBadge.ActiveSelf, "every letter claimed");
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
        lock (_game.Server.State.Gate)
            _game.Server.World.SendMail(_game.Server.State.Accounts.ById(me.id)!, "A draught for the road", new TItem { dataID = Draught, count = 2 }, _game.Server.State.Clock.UnixSeconds + 3600);
        var mailbox = GameManager.Get().ShowPopup<Popup_Mailbox>()!;
        _game.StepUntil(() => mailbox.mails.Count == 2 && !me.skipRefreshEdge, "the welcome letter and the draught");
        _game.FastForwardStepping(1);
        var one = new Traffic();
        var row = mailbox.table.cells.First(c => c.ActiveSelf && Utility.Get<Engine.UI.Text>(c, "Name")?.Value == "A draught for the road");

        Utility.Search(row, "Complete")!.GetComponent<Client.UI.AnimatedButton>()!.Press();
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null && mailbox.mails.Count == 1, "the draught claimed");
        _game.FastForwardStepping(1);
        one.Dispose();
        GameManager.Get().GetPopup<Popup_GotItems_Simple>()!.OnCancel();
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is null, "the reward window closed");

        var all = new Traffic();
        Utility.Search(mailbox.Owner, "BtnReceiveAll")!.GetComponent<Client.UI.AnimatedButton>()!.Press();
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null && mailbox.mails.Count == 0, "the welcome letter claimed");
        _game.FastForwardStepping(1);
        all.Dispose();

        _output.WriteLine("One letter: " + one);
        _output.WriteLine("Claim all: " + all);
        Assert.Equal(2, me.CountItems(Draught));
        foreach (var claim in new[] { one, all })
        {
            Assert.Equal(["World ReadMail", "Edge LoginEdge", "World GetMailbox"], claim.Sent, StringComparer.Ordinal);
            Assert.Equal(
                ["Edge LoginEdgeResult", "Edge RoomPlayerUpdated", "Edge UnitUpdated", "World GetMailboxResult", "World PlayerUpdated", "World ReadMailResult"],
                claim.Got.Order(StringComparer.Ordinal),
                StringComparer.Ordinal);
            Assert.Equal(2, claim.LobbyRefreshes);
        }
    }

    /// <summary>The requests and packets of both connections and the lobby's refreshes, from now until disposed.</summary>
    private sealed class Traffic : EventListener, IDisposable
    {
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> _sent = new();
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> _got = new();

        public Traffic()
        {
            Client.Net.WorldClient.Get().Wrote = type => _sent.Enqueue("World " + type);
            Client.Net.EdgeClient.Get().Wrote = type => _sent.Enqueue("Edge " + type);
            Client.Net.WorldClient.Get().Received = type => _got.Enqueue("World " + type);
            Client.Net.EdgeClient.Get().Received = type => _got.Enqueue("Edge " + type);
            GameManager.Get().AddListener(this);
        }

        public IEnumerable<string> Sent => _sent;

        public IEnumerable<string> Got => _got.Where(t => !t.EndsWith(" Ping", StringComparison.Ordinal));

        public int LobbyRefreshes { get; private set; }

        public override string ToString() =>
            "sent " + string.Join(", ", Sent) + "; received " + string.Join(", ", Got) + "; lobby refreshes " + LobbyRefreshes;

        public void HandleEvent(GameEvent e)
        {
            if (e.type == GameEventType.MY_PLAYER_UPDATED)
                LobbyRefreshes++;
        }

        public void Dispose()
        {
            Client.Net.WorldClient.Get().Wrote = null;
            Client.Net.EdgeClient.Get().Wrote = null;
            Client.Net.WorldClient.Get().Received = null;
            Client.Net.EdgeClient.Get().Received = null;
            GameManager.Get().RemoveListener(this);
        }
    }
}
