using Client.Core;
using Client.Field;
using Client.Field.Windows;
using Client.UI;
using LocalServer.Modes;

namespace EndToEnd;

/// <summary>The desktop's pause (the window losing the focus or minimised) reaches the game's windows through the engine.</summary>
[Collection("Managers")]
public sealed class ApplicationPauseTests : IAsyncLifetime
{
    // A search that would wait long for a partner, so only the pause can end it.
    private static readonly ModeTiming _slow = new() { MatchWait = 600 };

    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        _game = GameSession.InTown(modeTiming: _slow);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public void Pause_WhileSearchingForAMatch_CallsTheSearchOff_AndResumingChangesNothing()
    {
        var entry = GameManager.Get().ShowPopup<Popup_JoinOniRoom>()!;
        entry.Initialize();
        _game.StepUntil(() => entry.contents!.ActiveSelf, "the wave room's entry");
        Utility.Search(entry.Owner, "BtnRankPlay")!.GetComponent<AnimatedButton>()!.Press();
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_Matching>() is not null, "the search window");

        _game.Runner.Runtime.Pause.Report(true);

        // The search is called off with the server, which ends it: the window closes and travelling is free again.
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_Matching>() is null && !QuickMove.isLoading, "the search called off");
        _game.Runner.Runtime.Pause.Report(false);
        _game.FastForwardStepping(0.5);
        Assert.Null(GameManager.Get().GetPopup<Popup_Matching>());
        Assert.Equal(10000, Room.Get()!.troom.mapID);
    }
}
