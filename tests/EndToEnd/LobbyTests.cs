using Client.Core;
using Client.Scenes;
using Client.UI;
using Client.UI.Popups;

namespace EndToEnd;

[Collection("Managers")]
public sealed class LobbyTests : IAsyncLifetime
{
    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        _game = GameSession.InTown();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public void InTown_Hud_ShowsThePlayerAndTheMap()
    {
        var lobby = Scene_Lobby.Get()!;
        var player = Client.Data.MyPlayer.Get()!.tplayer;

        Assert.Equal(player.@public!.name, lobby.txtName!.ShownText);
        Assert.Equal("Lv. " + player.@public.level, lobby.txtLevel!.Value);
        Assert.False(string.IsNullOrEmpty(lobby.txtMap!.Value));
        Assert.Equal("10000", GameSession.Analytics.Last("Move_Map")!["id"]!.ToString());
    }

#if DEBUG
    [Fact]
    public void InTown_DebugBuild_ShowsTheDeveloperPanel()
    {
        var panel = Engine.EngineRuntime.Require().Scenes.FindFirst<DebugMode>();

        Assert.NotNull(panel);
        Assert.True(panel.canvas!.ActiveInHierarchy);
    }

#endif
    [Theory]
    [InlineData("a&lt;b")]
    [InlineData("<color=red>Admin</color> & <size=90>big</size>")]
    public void Hud_NameWithMarkup_ShowsLiterally(string name)
    {
        var lobby = Scene_Lobby.Get()!;
        Client.Data.MyPlayer.Get()!.tplayer.@public!.name = name;

        lobby.Refresh();

        Assert.Equal(name, lobby.txtName!.ShownText);
    }

    [Fact]
    public void Hud_ValuesNoPlayerCouldHave_FromTheServer_ShowSound()
    {
        var lobby = Scene_Lobby.Get()!;
        string name = new('W', 40);
        lock (_game.Server.State.Gate)
        {
            var account = _game.Server.State.Accounts.ById(Client.Data.MyPlayer.Get()!.tplayer.id)!;
            (account.GameMoney, account.Exp, account.MaxExp, account.Name) = (-500, 50, 0, name);
            _game.Server.World.PushPlayer(account);
        }

        _game.StepUntil(() => lobby.txtGold!.Value == "-500" && lobby.txtName!.ShownText != name && lobby.txtName.ShownText.Length > 0, "the pushed record on the HUD");

        Assert.Equal("EXP 0.00%", lobby.txtExp!.Value);
        Assert.Equal(0f, lobby.sliderExp!.Value);
        // Cut to the panel with "...", not spilling past it.
        Assert.EndsWith(TextTruncate.Ellipsis, lobby.txtName!.ShownText, StringComparison.Ordinal);
        Assert.StartsWith("WWW", lobby.txtName.ShownText, StringComparison.Ordinal);
        Assert.True(lobby.txtName.PreferredWidth <= lobby.txtName.RectTransform.Size.X + 1f);
    }

    [Fact]
    public void MenuButtons_OpenTheirWindow_OrSayItIsNotThereYet()
    {
        foreach (var (button, _, window) in Scene_Lobby.MenuButtons)
        {
            if (_game.Runner.Runtime.Templates.Contains(GameManager.PopupFolder + window))
                continue;
            Utility.Search(Scene_Lobby.Get()!, button)!.GetComponent<Engine.UI.Button>()!.Press();
            if (_game.Runner.Runtime.Templates.Contains(GameManager.PopupFolder + window))
            {
                // A window the game has opens instead.
                _game.StepUntil(() => GameManager.Get().popups.Any(p => p.GetType().Name == window), "the window of " + button);
                GameManager.Get().HidePopup();
                continue;
            }

            if (Engine.EngineRuntime.Require().Templates.Contains("Popups/" + window))
            {
                var popups = GameManager.Get().popups;
                Assert.Equal(window, popups[0].GetType().Name);
                popups[0].Hide();
                _game.Runner.Step();
            }
            else
            {
                Assert.Equal(Scene_Lobby.NotYetFallback, _game.AnswerAlert("the answer of " + button));
            }
        }
    }

    [Theory]
    [InlineData(800f, 600f)]
    [InlineData(1280f, 720f)]
    [InlineData(2560f, 1080f)]
    [InlineData(3840f, 2160f)]
    public void Hud_WindowSize_EveryMenuButtonLiesInsideTheWindow(float width, float height)
    {
        _game.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        _game.Runner.Step();
        foreach (var (name, _, _) in Scene_Lobby.MenuButtons)
        {
            var button = Utility.Search(Scene_Lobby.Get()!, name)!;
            var canvas = button.GetComponentInParent<Engine.UI.Canvas>()!;
            var rect = button.GetComponent<Engine.UI.RectTransform>()!.WorldRect;
            var topLeft = canvas.CanvasToScreenPoint(new System.Numerics.Vector2(rect.XMin, rect.YMax));
            var bottomRight = canvas.CanvasToScreenPoint(new System.Numerics.Vector2(rect.XMax, rect.YMin));
            Assert.True(topLeft.X >= 0f && topLeft.Y >= 0f && bottomRight.X <= width && bottomRight.Y <= height,
                name + " at " + topLeft + " to " + bottomRight + " in a window of " + width + " x " + height);
        }
    }

    [Fact]
    public void BackKey_NoWindowOpen_AsksToQuitAndNoKeepsPlaying()
    {
        var lobby = Scene_Lobby.Get()!;

        Assert.True(lobby.OnBack());
        _game.StepUntil(() => GameSession.Alert is not null, "the quit question");
        Assert.Equal(LocalizerUtility.L("AlertExitGame"), GameSession.AlertText);
        GameSession.Alert!.OnNo();
        Assert.False(_game.Runner.Runtime.QuitRequested);

        lobby.OnBack();
        _game.AnswerAlert("the quit question again");

        Assert.True(_game.Runner.Runtime.QuitRequested);
        // Quitting from the town sends no way back to it.
        Assert.False(_game.Sink.Contains("Socket not connected."));
        Assert.Null(GameManager.Get().GetPopup<Popup_Alert>());
        Assert.True(GameManager.Get().GetPopup<UIPopup>() is null);
    }
}
