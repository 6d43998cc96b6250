using Client.Core;
using Client.Scenes;
using Client.UI;
using Client.UI.Popups;

namespace EndToEnd.Lobby;

[Collection("Managers")]
public sealed class LobbyTests : GameSessionTests
{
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

    [Theory]
    [InlineData(800f, 600f)]
    [InlineData(1280f, 1024f)]
    [InlineData(1280f, 720f)]
    public void InTown_EveryWindowSize_SeesTheTownAsWideAsAWideScreenDoes(float width, float height)
    {
        var camera = Engine.Rendering.Camera.FindMain(Game.Runner.Runtime)!;
        var field = Client.Field.GameContainer.Get()!.mapRoot!;
        float Seen(System.Numerics.Vector2 screen)
        {
            Game.Input.ScreenSize = screen;
            // The follow camera places the view for the new window in its next steps.
            Game.FastForwardStepping(0.2);
            var left = camera.ScreenToWorld(new System.Numerics.Vector2(0f, screen.Y / 2f), screen);
            var right = camera.ScreenToWorld(new System.Numerics.Vector2(screen.X, screen.Y / 2f), screen);
            return MathF.Min(right.X, field.boundsMax.X) - MathF.Max(left.X, field.boundsMin.X);
        }

        var wide = Seen(new System.Numerics.Vector2(1920f, 1080f));
        var seen = Seen(new System.Numerics.Vector2(width, height));

        Assert.Equal(wide, seen, 2);
    }

#if DEBUG
    [Fact]
    public void InTown_DebugBuild_ShowsTheDeveloperPanel()
    {
        var panel = Engine.EngineRuntime.Require().Scenes.FindFirst<DebugMode>();

        Assert.NotNull(panel);
        Assert.True(panel.canvas!.ActiveInHierarchy);
    }

    // The developer's free camera: the panel's switch hands it the field view and takes it back.
    [Fact]
    public void Town_TheSwitch_FliesTheViewWithKeysAndWheel_ThePlayerStays_AndTheFollowCameraTakesItBack()
    {
        var runtime = Game.Runner.Runtime;
        var camera = Engine.Rendering.Camera.FindMain(runtime)!;
        var me = Client.Field.MyPlayerUnit.Get()!;
        Game.FastForwardStepping(0.5);
        var before = camera.PlaneView;
        var feet = me.position;
        var flySwitch = Utility.Search(runtime.Scenes.FindFirst<DebugMode>()!.Owner, "BtnFlyCamera")!.GetComponent<AnimatedButton>()!;

        flySwitch.Press();
        Game.FastForwardStepping(0.1);
        Assert.False(camera.Owner.GetComponent<Client.Field.FollowCamera>()!.Enabled);
        // It takes over where the view is, at the same size.
        Assert.True(System.Numerics.Vector2.Distance(before.Centre, camera.PlaneView.Centre) < 0.01f);
        Assert.Equal(before.HalfHeight, camera.PlaneView.HalfHeight, 2);

        Game.Input.Hold(Engine.Input.Key.D);
        Game.FastForwardStepping(1.0);
        Game.Input.Release(Engine.Input.Key.D);
        Game.Input.WheelDelta = 0.5f;
        Game.FastForwardStepping(0.1);
        var flown = camera.PlaneView;
        Assert.True(flown.Centre.X > before.Centre.X + 5f, "the view did not pan: " + flown.Centre);
        Assert.True(flown.HalfHeight < before.HalfHeight - 1f, "the wheel did not zoom in: " + flown.HalfHeight);
        // The pad leaves the keys to the camera, and the wheel leaves the zoom option alone.
        Assert.True(System.Numerics.Vector3.Distance(feet, me.position) < 0.2f, "the player walked with the camera");
        Assert.Equal(before.HalfHeight, camera.OrthographicSize, 2);

        flySwitch.Press();
        // The player stood still, so the follow camera glides back to the view it left.
        Game.StepUntil(() => System.Numerics.Vector2.Distance(camera.PlaneView.Centre, before.Centre) < 0.1f, "the view back on the player");
        Assert.False(camera.Perspective);
        Assert.Equal(before.HalfHeight, camera.PlaneView.HalfHeight, 2);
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
        Game.Server.Run(turn =>
        {
            var account = turn.State.Accounts.ById(Client.Data.MyPlayer.Get()!.tplayer.id)!;
            (account.GameMoney, account.Exp, account.MaxExp, account.Name) = (-500, 50, 0, name);
            turn.World.PushPlayer(account);
        });

        Game.StepUntil(() => lobby.txtGold!.Value == "-500" && lobby.txtName!.ShownText != name && lobby.txtName.ShownText.Length > 0, "the pushed record on the HUD");

        Assert.Equal("EXP 0.00%", lobby.txtExp!.Value);
        Assert.Equal(0f, lobby.sliderExp!.Value);
        // Cut to the panel with "...", not spilling past it.
        Assert.EndsWith(TextTruncate.Ellipsis, lobby.txtName!.ShownText, StringComparison.Ordinal);
        Assert.StartsWith("WWW", lobby.txtName.ShownText, StringComparison.Ordinal);
        Assert.True(lobby.txtName.PreferredWidth <= lobby.txtName.RectTransform.Size.X + 1f);
    }

    /// <summary>Each HUD entry, with what its window shows once it has its data.</summary>
    public static TheoryData<string, string> HudEntries()
    {
        var entries = new TheoryData<string, string>();
        foreach (var (button, _, window) in Scene_Lobby.MenuButtons)
            entries.Add(button, window);
        entries.Add("PanelPlayer", nameof(Client.Social.Popup_PlayerInfo));
        return entries;
    }

    [Theory, MemberData(nameof(HudEntries))]
    public void MenuButtons_OpenTheirWindow_OrSayItIsNotThereYet(string button, string window)
    {
        var me = Client.Data.MyPlayer.Get()!;
        Utility.Search(Scene_Lobby.Get()!, button)!.GetComponent<Engine.UI.Button>()!.Press();

        if (!Game.Runner.Runtime.Templates.Contains(GameManager.PopupFolder + window))
        {
            Assert.Equal(Scene_Lobby.NotYetFallback, Game.AnswerAlert("the answer of " + button));
            return;
        }
        Game.StepUntil(() => GameManager.Get().popups.FirstOrDefault(p => p.GetType().Name == window) is { } open && ShowsItsData(open, me),
            "the window of " + button + " with its data");
        Assert.False(Game.Sink.Contains("reads no token"), button + " handed its window data it drops");
        Assert.False(Game.Sink.Contains("Failed to ShowPopup"));
    }

    // What each window shows once it has the data the HUD opened it with.
    private static bool ShowsItsData(UIPopup window, Client.Data.MyPlayer me) => window switch
    {
        Client.Social.Popup_PlayerInfo info => info.playerID == me.id && info.tplayer is not null
            && info.txtName.Value.Contains(me.tplayer.@public!.name, StringComparison.Ordinal),
        Client.Events.Popup_Event events => events.contents!.ActiveSelf && Client.Events.Popup_Event.events.Count > 0,
        Client.Items.Popup_Inventory bag => bag.tabBar.selected == 0 && bag.itemsSpaceText.Length > 0,
        Client.Shop.Popup_Shop shop => shop.SelectedTab == 0,
        Client.Field.Windows.Popup_QuickMove move => Shows(move, Client.Data.ResourceMap.Get(Scene_Base.TownMapID)!.name!),
        Client.Shop.Popup_Gacha gacha => Shows(gacha, Utility.ToMoneyNum(me.tplayer.@private!.cashMoney)),
        _ => true,
    };

    private static bool Shows(UIPopup window, string text)
    {
        var texts = new List<Engine.UI.Text>();
        window.Owner.GetComponentsInChildren(texts, includeInactive: false);
        return texts.Exists(t => t.Value.Contains(text, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(800f, 600f)]
    [InlineData(1280f, 720f)]
    [InlineData(2560f, 1080f)]
    [InlineData(3840f, 2160f)]
    public void Hud_WindowSize_EveryMenuButtonLiesInsideTheWindow(float width, float height)
    {
        Game.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        Game.Runner.Step();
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
        Game.StepUntil(() => GameSession.Alert is not null, "the quit question");
        Assert.Equal(LocalizerUtility.L("AlertExitGame"), GameSession.AlertText);
        GameSession.Alert!.OnNo();
        Assert.False(Game.Runner.Runtime.QuitRequested);

        lobby.OnBack();
        Game.AnswerAlert("the quit question again");

        Assert.True(Game.Runner.Runtime.QuitRequested);
        // Quitting from the town sends no way back to it.
        Assert.False(Game.Sink.Contains("Socket not connected."));
        Assert.Null(GameManager.Get().GetPopup<Popup_Alert>());
        Assert.True(GameManager.Get().GetPopup<UIPopup>() is null);
    }
}
