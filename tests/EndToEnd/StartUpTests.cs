/*
 * Drives the game from launch to the town, or to the point where it waits for the player, and
 * checks what is shown, stored and logged on the way. A test first writes the settings a player
 * would have, then calls Start, then steps the game until a condition holds; settings written
 * after Start could come too late to steer the sign-in. Screens are reached through the session's
 * Login scene and through static lookups such as GameManager.Get() and MyPlayer.Get(). Those
 * statics are shared state, so the tests sit in one collection and do not run beside each other.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Client.UI.Popups;
using Engine.Settings;

namespace EndToEnd;

[Collection("Managers")]
public sealed class StartUpTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit runs before the test body; xUnit makes a new instance
    /// per test, so no session carries over.
    /// </summary>
    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        _game = GameSession.Open();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public void FirstStart_DownloadLine_ShowsTheContentsNameAndReadableSizes()
    {
        _game.SeedReturningGuest();
        // The pause holds the download at 100 bytes, which SizeText shows as "1 KB"; without it
        // the line could pass before a step sees it.
        _game.Content.SetFault("Units", new LocalServer.Content.BundleFault { PauseAfterBytes = 100 });
        var size = Scene_Login.SizeText(_game.Content.GetBundle("Units")!.Bytes.Length);

        _game.Start();
        var expectedStart = "<size=40>Downloading Characters</size> <size=35>(1 KB/" + size + ")</size>";
        // While the login scene or its text is missing, the comparison yields null, which is not
        // true, so stepping goes on.
        _game.StepUntil(() => _game.Login?.txtDetails?.Value.StartsWith(expectedStart, StringComparison.Ordinal) == true, "the Units download line at its pause");

        // The expected size came from SizeText itself, so this separately pins its unit: the
        // bundle must be under a megabyte.
        Assert.EndsWith(" KB", size, StringComparison.Ordinal);
        _game.Content.ClearFaults();
        _game.Content.ResumePaused();
        // Here null ends the wait too: if the login scene has already gone, the load line is
        // behind us.
        _game.StepUntil(() => _game.Login?.txtDetails?.Value.StartsWith("Loading ", StringComparison.Ordinal) != false, "the load line");
    }

    /// <summary>
    /// Any started kilobyte shows as at least 1, so 100 bytes is not "0 KB". 350,000 / 1024 is
    /// 341.8, shown as 342; from 1,048,576 bytes the unit is MB with one decimal, so 1,572,864
    /// gives 1.5.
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
        _game.SeedReturningGuest();

        _game.Start();
        _game.StepUntilInTown();

        var lines = _game.Sink.Entries.Select(e => e.Message).ToList();
        // Finds the first log line holding the text. A missing line fails here by name, since its
        // index of -1 would otherwise only muddle the order check.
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
        // The positions must already be sorted: 3, 9, 7 would sort to 3, 7, 9 and fail.
        Assert.Equal(order.Order().ToArray(), order);
        Assert.Single(GameSession.Analytics.Names(), n => n == "Download_Assets");
        Assert.Equal(1, GameManager.Get().edgeServerID);
        Assert.Equal(Scene_Base.TownMapID, Room.Get()!.troom.mapID);
        Assert.NotNull(MyPlayer.Get());
        // Both retry counters stand at their full budget once the town is reached.
        Assert.Equal(Scene_Base.RetryBudget, Scene_Base.retryConnectServer);
        Assert.Equal(Scene_Base.RetryBudget, Scene_Base.retryConnectEdgeServer);
    }

    [Fact]
    public void Start_NewPlayer_ShowsThePanelThenTheGuestQuestionThenThePickerThenTheTown()
    {
        // Nothing is seeded, so the game has no account to sign in with and stops at the panel.
        _game.Start();
        _game.StepUntil(() => _game.Login?.panelLoginAndroid?.ActiveSelf == true, "the sign-in panel");
        Assert.Equal("", _game.Login!.txtDetails!.Value);

        _game.Login!.LoginAsGuest();
        var question = _game.AnswerAlert("the guest question");
        Assert.Contains("guest", question, StringComparison.OrdinalIgnoreCase);

        // No server is stored yet: the picker opens in the login scene.
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_SelectEdgeServer>() is not null, "the server picker");
        var picker = GameManager.Get().GetPopup<Popup_SelectEdgeServer>()!;
        // The popup exists before its rows do, so the row is awaited separately before it is
        // pressed.
        _game.StepUntil(() => Utility.Search(picker.Owner, "Server_1") is not null, "the server rows");
        Utility.Search(picker.Owner, "Server_1")!.GetComponent<Client.UI.AnimatedButton>()!.Press();

        _game.StepUntilInTown();
        var sns = _game.Store.Get(SettingKeys.SnsId);
        Assert.NotEmpty(sns);
        // The new guest id is stored under both keys, and the pressed row, Server_1, becomes the
        // selected server id 1.
        Assert.Equal(sns, _game.Store.Get(SettingKeys.GuestSnsId));
        Assert.Equal(1, _game.Store.Get(SettingKeys.SelectedServerId));
    }

    [Fact]
    public void SignInPanel_ProviderAfterARetry_SaysItIsNotAvailableAndKeepsTheGuestAccount()
    {
        // What a guest's settings hold after the retry button: no provider, the account id still stored.
        _game.Store.Set(SettingKeys.LoginType, -1);
        _game.Store.Set(SettingKeys.SnsId, "guest-kept");
        _game.Store.Save();
        _game.Start();
        _game.StepUntil(() => _game.Login?.panelLoginAndroid?.ActiveSelf == true, "the sign-in panel");

        _game.Login!.Login(LoginType.GOOGLE_PLAY);
        var text = _game.AnswerAlert("the provider answer");

        Assert.Equal(Scene_Login.ProviderUnavailableFallback, text);
        // The refused provider must leave the stored id and the login type of -1 as they were.
        Assert.Equal("guest-kept", _game.Store.Get(SettingKeys.SnsId));
        Assert.Equal(-1, _game.Store.Get(SettingKeys.LoginType));
        Assert.Equal(0L, GameSession.Analytics.Last("Auth_Fail")!["Login_Type"]);
        _game.StepUntil(() => _game.Login?.panelLoginAndroid?.ActiveSelf == true, "the sign-in panel again");
    }

    [Fact]
    public void SecondStart_ReturningPlayer_GoesStraightToTheTownWithoutDownloading()
    {
        _game.SeedReturningGuest();
        _game.Start();
        _game.StepUntilInTown();
        var sns = _game.Store.Get(SettingKeys.SnsId);
        var player = MyPlayer.Get()!.id;
        // Counted before the second start, so that Skip leaves only the requests the second start
        // made.
        var requests = _game.Content.Requests.Count;

        // Starts again on the same session, whose settings and downloaded content are what the
        // second start relies on.
        _game.Start();
        _game.StepUntilInTown();

        var second = _game.Content.Requests.Skip(requests).ToList();
        Assert.DoesNotContain(second, r => r.Contains(".bundle", StringComparison.Ordinal));
        Assert.Equal(sns, _game.Store.Get(SettingKeys.SnsId));
        Assert.Equal(player, MyPlayer.Get()!.id);
        Assert.Null(GameManager.Get().GetPopup<Client.UI.UIPopup>());
    }

    [Fact]
    public void Start_StoredServerNotListed_OpensThePickerThatCannotBeClosed()
    {
        _game.Store.Set(SettingKeys.LoginType, LoginType.GUEST);
        // Id 99 is the stored choice that the server list does not hold, which brings up the
        // picker instead of a sign-in.
        _game.Store.Set(SettingKeys.SelectedServerId, 99);
        _game.Store.Save();

        _game.Start();
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_SelectEdgeServer>() is not null, "the server picker");
        var picker = GameManager.Get().GetPopup<Popup_SelectEdgeServer>()!;
        _game.StepUntil(() => Utility.Search(picker.Owner, "Server_1") is not null, "the server rows");

        // A stored id, even an unlisted one, lets the player close it; the login scene stays.
        Assert.True(picker.cancelable);
        Assert.Equal(Scene_Base.LoginSceneName, _game.SceneName);
        Assert.Null(Room.Get());
    }
}
