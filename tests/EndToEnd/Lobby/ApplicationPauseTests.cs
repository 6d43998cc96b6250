using Client.Core;
using Client.Field;
using Client.Field.Windows;
using Client.UI;
using LocalServer.Modes;

namespace EndToEnd.Lobby;

/// <summary>The desktop's pause (the window losing the focus or minimised) reaches the game's windows through the engine.</summary>
[Collection("Managers")]
public sealed class ApplicationPauseTests : GameSessionTests
{
    // A search that would wait long for a partner, so only the pause can end it.
    private static readonly ModeTiming _slow = new() { MatchWait = 600 };

    private protected override GameSession Open() => GameSession.InTown(modeTiming: _slow);

    [Fact]
    public void Pause_WhileSearchingForAMatch_CallsTheSearchOff_AndResumingChangesNothing()
    {
        var entry = GameManager.Get().ShowPopup<Popup_JoinOniRoom>()!;
        entry.Initialize();
        Game.StepUntil(() => entry.contents!.ActiveSelf, "the wave room's entry");
        Utility.Search(entry.Owner, "BtnRankPlay")!.GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_Matching>() is not null, "the search window");

        Game.Runner.Runtime.Pause.Report(true);

        // The search is called off with the server, which ends it: the window closes and travelling is free again.
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_Matching>() is null && !QuickMove.isLoading, "the search called off");
        Game.Runner.Runtime.Pause.Report(false);
        Game.FastForwardStepping(0.5);
        Assert.Null(GameManager.Get().GetPopup<Popup_Matching>());
        Assert.Equal(10000, Room.Get()!.troom.mapID);
    }
}
