#if DEBUG
using Client.Core;
using Client.Tests.Core;
using Client.UI.Popups;
using Engine.Logging;
using Engine.Loop;
using Protocol.Messages;
using static Client.Tests.Data.PlayerScope;

namespace Client.Tests.Data;

/// <summary>Debug builds refuse the player model and the windows touched off the main thread.</summary>
[Collection("Managers")]
public sealed class MainThreadTests
{
    [Fact]
    public void Push_HandedToTheModelOffTheMainThread_IsRefusedAndLeavesIt_OnTheMainThreadItLands()
    {
        using var scope = new PlayerScope();
        using var runner = new HeadlessRunner();
        var me = scope.Login();
        void push() => scope.Push(Packet.Type.CashItemUpdated, new CashItemUpdated { item = Item(2, Gem) });

        Assert.Null(OtherThread.Run(push));

        Assert.Null(me.GetItem(2));
        Assert.Contains(scope.Log.Entries, e => e.Level == LogLevel.Error
            && e.Error is InvalidOperationException { Message: var m } && m.StartsWith("MyPlayer.HandleTItemUpdated on thread ", StringComparison.Ordinal));
        push();
        Assert.NotNull(me.GetItem(2));
    }

    [Fact]
    public void AWindowOpenedOffTheMainThread_IsRefused()
    {
        using var core = new CoreScope();
        using var runner = new HeadlessRunner();

        var error = Assert.IsType<InvalidOperationException>(OtherThread.Run(static () => GameManager.Get().ShowPopup<Popup_Alert>()));

        Assert.StartsWith("GameManager.ShowPopup on thread ", error.Message, StringComparison.Ordinal);
        Assert.Null(GameManager.Get().GetPopup<Popup_Alert>());
    }
}
#endif
