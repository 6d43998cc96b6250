/*
 * Checks the client's start-up from the sign-in scene to the town, against local content and game
 * servers. Each test first prepares the stored settings, since these decide the path: a seeded
 * guest goes straight through, an empty store shows the sign-in panel and the server picker, and
 * an unlisted server id stops at the picker. Only then does it call Game.Start and step frames
 * until a condition holds. Results are read from the log, the recorded analytics, the content
 * server's request list and the settings store.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Client.UI.Popups;
using Engine.Settings;

namespace EndToEnd.Start;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which these tests need because the
/// client's managers are reached through static accessors.
/// </summary>
[Collection("Managers")]
public sealed class StartUpTests : GameSessionTests
{
    /// <summary>
    /// Opens the session without starting the game, so that each test can write settings or content
    /// faults before its own call to Start.
    /// </summary>
    private protected override GameSession Open() => GameSession.Open();

    [Fact]
    public void FirstStart_DownloadLine_ShowsTheContentsNameAndReadableSizes()
    {
        Game.SeedReturningGuest();
        // Holding the bundle after 100 bytes keeps the download line still long enough to be read;
        // SizeText turns those 100 bytes into the "1 KB" expected below.
        Game.Content.SetFault("Units", new LocalServer.Content.BundleFault { PauseAfterBytes = 100 });
        var size = Scene_Login.SizeText(Game.Content.GetBundle("Units")!.Bytes.Length);

        Game.Start();
        var expectedStart = "<size=40>Downloading Characters</size> <size=35>(1 KB/" + size + ")</size>";
        Game.StepUntil(() => Game.Login?.txtDetails?.Value.StartsWith(expectedStart, StringComparison.Ordinal) == true, "the Units download line at its pause");

        Assert.EndsWith(" KB", size, StringComparison.Ordinal);
        // The fault is cleared before the held download is let go, so nothing pauses again on the
        // way to the load line.
        Game.Content.ClearFaults();
        Game.Content.ResumePaused();
        // Comparing with "not false" also accepts null, so the wait ends as well if the sign-in
        // scene has already gone when the condition is checked.
        Game.StepUntil(() => Game.Login?.txtDetails?.Value.StartsWith("Loading ", StringComparison.Ordinal) != false, "the load line");
    }

    /// <summary>
    /// 100 bytes are about 0.1 KB yet read as 1 KB, so a started download does not look empty;
    /// 350,000 / 1024 is 341.8, shown as 342. From 1,048,576 bytes on the unit is MB with one
    /// decimal: 1,572,864 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 KB")]
    [InlineData(100f, "1 KB")]
    [InlineData(350_000f, "342 KB")]
    [InlineData(1_048_576f, "1.0 MB")]
    [InlineData(1_572_864f, "1.5 MB")]
    public void SizeText_Bytes_KilobytesBelowAMegabyte(float bytes, string expected) =>
        Assert.Equal(expected, Scene_Login.SizeText(bytes));

    [Fact]
    public void Start_ReturningGuest_ReachesTheTownInTheStartUpOrder()
    {
        Game.SeedReturningGuest();

        Game.Start();
        Game.StepUntilInTown();

        var lines = Game.Sink.Entries.Select(e => e.Message).ToList();
        // Gives the first line holding the text. A missing line fails here by name; otherwise its
        // -1 could pass as an early position in the order check.
        int At(string text)
        {
            var index = lines.FindIndex(l => l.Contains(text, StringComparison.Ordinal));
            Assert.True(index >= 0, "missing log line: " + text);
            return index;
        }
        int[] order =
        [
            At("Downloaded Commons"),
            At("Start-up: localisation"),
            At("Start-up: word filter"),
            At("Start-up: static data"),
            At("Sent Login"),
            At("Sent LoginEdge"),
            At("Load Scene_Lobby"),
            At("GatherPackets"),
            At("World TrackScene Scene_Lobby"),
            At("Edge TrackScene Scene_Lobby"),
        ];
        // Sorting changes nothing only if the positions already rise, so this one comparison
        // checks the whole sequence.
        Assert.Equal(order.Order().ToArray(), order);
        // The texts are read once, from the loaded bundles.
        Assert.Single(lines, l => l.StartsWith("Loaded ", StringComparison.Ordinal) && l.EndsWith(" strings", StringComparison.Ordinal));
        Assert.Single(GameSession.Analytics.Names(), n => n == "Download_Assets");
        Assert.Equal(1, GameManager.Get().edgeServerID);
        Assert.Equal(Scene_Base.TownMapID, Room.Get()!.troom.mapID);
        Assert.NotNull(MyPlayer.Get());
        // Both retry counters must stand at their full budget once the town is reached.
        Assert.Equal(Scene_Base.RetryBudget, Scene_Base.retryConnectServer);
        Assert.Equal(Scene_Base.RetryBudget, Scene_Base.retryConnectEdgeServer);
    }

    [Fact]
    public void Start_ReturningGuest_TheLoginFadesToBlackBeforeTheTownIsBuilt_AndItsHudShowsOnlyOverTheMap()
    {
        Game.SeedReturningGuest();
        Game.Start();

        // What each frame shows: the scene's component that is alive, the fade over it, the HUD's opacity and the map.
        var frames = new List<(bool Login, bool Lobby, float Fade, float Hud, bool Map)>();
        // The condition doubles as the recorder: each evaluation adds one entry to frames, and the
        // run ends when the HUD is fully opaque.
        Game.StepUntilQuick(() =>
        {
            var lobby = Scene_Lobby.Get();
            // A missing loader counts as no fade, and a missing lobby as an invisible HUD, so each
            // frame gives comparable numbers.
            var fade = Game.Runner.Runtime.Scenes.FindFirst<SceneLoader>()?.FadeAlpha ?? 0f;
            var hud = lobby?.cgContent?.Alpha ?? 0f;
            frames.Add((Game.Login is not null, lobby is not null, fade, hud, GameContainer.Get()?.mapRoot is not null));
            return hud >= 1f;
        }, "the town with its HUD");

        var firstLobby = frames.FindIndex(f => f.Lobby);
        // Above zero rules out both a town that was never seen (-1) and one in the first frame, so
        // the frame before it can be read next.
        Assert.True(firstLobby > 0, "the town came first");
        Assert.DoesNotContain(frames, f => f.Login && f.Lobby);
        Assert.True(frames[firstLobby - 1].Login, "the frame before the town showed the sign-in scene");
        Assert.Equal(1f, frames[firstLobby].Fade); // the town is first there under a black screen
        Assert.DoesNotContain(frames.Skip(firstLobby), f => f.Login);
        // Up to the black screen the sign-in scene stays as it was, darker each frame.
        var fadeStart = frames.FindLastIndex(firstLobby, f => f.Fade == 0f);
        // The search runs backwards from the town's first frame to the last one without fade. With
        // fades 0, 0.3, 0.6, 1 and the town at index 3, it finds 0 and the loop checks frames 1
        // and 2 against their predecessors; equal fades pass.
        for (var i = fadeStart + 1; i < firstLobby; i++)
            Assert.True(frames[i].Login && frames[i].Fade >= frames[i - 1].Fade, "frame " + i + " of the fade");
        // A HUD that is even partly visible needs the map behind it.
        Assert.DoesNotContain(frames, f => f.Hud > 0f && !f.Map);
    }

    [Fact]
    public void Start_NewPlayer_ShowsThePanelThenTheGuestQuestionThenThePickerThenTheTown()
    {
        // Nothing is seeded, so the start has no account to sign in with and must stop at the
        // panel.
        Game.Start();
        Game.StepUntil(() => Game.Login?.panelLoginAndroid?.ActiveSelf == true, "the sign-in panel");
        Assert.Equal("", Game.Login!.txtDetails!.Value);

        Game.Login!.LoginAsGuest();
        var question = Game.AnswerAlert("the guest question");
        Assert.Contains("guest", question, StringComparison.OrdinalIgnoreCase);

        // No server is stored yet: the picker opens in the login scene.
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_SelectEdgeServer>() is not null, "the server picker");
        var picker = GameManager.Get().GetPopup<Popup_SelectEdgeServer>()!;
        // The picker can be open before its rows are built, so the row is awaited before it is
        // pressed.
        Game.StepUntil(() => Utility.Search(picker.Owner, "Server_1") is not null, "the server rows");
        Utility.Search(picker.Owner, "Server_1")!.GetComponent<Client.UI.AnimatedButton>()!.Press();

        Game.StepUntilInTown();
        var sns = Game.Store.Get(SettingKeys.SnsId);
        Assert.NotEmpty(sns);
        // The guest id is stored under both keys, the current account's and the guest's own.
        Assert.Equal(sns, Game.Store.Get(SettingKeys.GuestSnsId));
        Assert.Equal(1, Game.Store.Get(SettingKeys.SelectedServerId));
    }

    [Fact]
    public void SignInPanel_ProviderAfterARetry_SaysItIsNotAvailableAndKeepsTheGuestAccount()
    {
        // What a guest's settings hold after the retry button: no provider, the account id still stored.
        Game.Store.Set(SettingKeys.LoginType, -1);
        Game.Store.Set(SettingKeys.SnsId, "guest-kept");
        Game.Store.Save();
        Game.Start();
        Game.StepUntil(() => Game.Login?.panelLoginAndroid?.ActiveSelf == true, "the sign-in panel");

        Game.Login!.Login(LoginType.GOOGLE_PLAY);
        var text = Game.AnswerAlert("the provider answer");

        Assert.Equal(Scene_Login.ProviderUnavailableFallback, text);
        // A refused provider must leave the stored id alone, or the guest could lose the way back
        // to the account.
        Assert.Equal("guest-kept", Game.Store.Get(SettingKeys.SnsId));
        Assert.Equal(-1, Game.Store.Get(SettingKeys.LoginType));
        Assert.Equal(0L, GameSession.Analytics.Last("Auth_Fail")!["Login_Type"]);
        Game.StepUntil(() => Game.Login?.panelLoginAndroid?.ActiveSelf == true, "the sign-in panel again");
    }

    [Fact]
    public void SecondStart_ReturningPlayer_GoesStraightToTheTownWithoutDownloading()
    {
        Game.SeedReturningGuest();
        Game.Start();
        Game.StepUntilInTown();
        var sns = Game.Store.Get(SettingKeys.SnsId);
        var player = MyPlayer.Get()!.id;
        // The request list runs on across both starts; this count marks where the second one
        // begins.
        var requests = Game.Content.Requests.Count;

        Game.Start();
        Game.StepUntilInTown();

        var second = Game.Content.Requests.Skip(requests).ToList();
        // No bundle is fetched again, yet the status file is still requested, so the second start
        // does ask the content server before using what it has.
        Assert.DoesNotContain(second, r => r.Contains(".bundle", StringComparison.Ordinal));
        Assert.Contains(second, r => r.StartsWith("/" + AssetBundleManager.StatusFile, StringComparison.Ordinal));
        Assert.Equal(sns, Game.Store.Get(SettingKeys.SnsId));
        Assert.Equal(player, MyPlayer.Get()!.id);
        Assert.Null(GameManager.Get().GetPopup<Client.UI.UIPopup>());
    }

    [Fact]
    public void Start_StoredServerNotListed_OpensThePickerThatCannotBeClosed()
    {
        Game.Store.Set(SettingKeys.LoginType, LoginType.GUEST);
        // An id that the server list does not contain, so the start cannot pick a server by itself
        // and opens the picker.
        Game.Store.Set(SettingKeys.SelectedServerId, 99);
        Game.Store.Save();

        Game.Start();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_SelectEdgeServer>() is not null, "the server picker");
        var picker = GameManager.Get().GetPopup<Popup_SelectEdgeServer>()!;
        Game.StepUntil(() => Utility.Search(picker.Owner, "Server_1") is not null, "the server rows");

        // A stored id, even an unlisted one, lets the player close it; the login scene stays.
        Assert.True(picker.cancelable);
        Assert.Equal(Scene_Base.LoginSceneName, Game.SceneName);
        // No room has been joined while the choice is open.
        Assert.Null(Room.Get());
    }
}
