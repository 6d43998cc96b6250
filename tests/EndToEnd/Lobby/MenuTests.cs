/*
 * Drives the town's main menu, settings window, coupon entry and notices through their own
 * buttons, then checks what the client shows against what the settings store or the local server
 * holds. The tests use the session in Game without opening one; only the notice test starts the
 * game a second time. Windows are found through GameManager after the press that opens them. Where
 * a result needs a server reply or an animation, the test steps the game until it shows before
 * asserting; the other asserts right after a press require the effect at once.
 */
using Client.Core;
using Client.Data;
using Client.Events;
using Client.Scenes;
using Client.Services;
using Client.Shop;
using Client.UI;
using Client.UI.Popups;
using Engine.Settings;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace EndToEnd.Lobby;

/// <summary>The main menu, the settings window and the notices in the town, against the local servers.</summary>
[Collection("Managers")]
public sealed class MenuTests : GameSessionTests
{
    [Fact]
    public void HudButtons_OpenTheMainMenu_WhoseEntriesOpenTheirWindows()
    {
        Scene_Lobby.Get()!.OnMainMenu();
        var menu = GameManager.Get().GetPopup<Popup_MainMenu>()!;
        // The contents grow to full scale over several frames, so the entries are tried only once
        // the menu has finished opening.
        Game.StepUntil(() => menu.contents!.Transform.LocalScale.X >= 1f, "the menu open");
        // Past the tutorial: power saving stands where the tutorial skip was.
        Assert.True(menu.btPowerSaving.Owner.ActiveSelf);
        Assert.False(menu.btTutorialSkip.Owner.ActiveSelf);

        menu.btWiki.Press();
        Assert.NotNull(GameManager.Get().GetPopup<Popup_Wiki>());
        // Passes when the menu is gone in one of three ways: destroyed, inactive, or no longer
        // found by GetPopup. IsAlive comes first so that Owner is not read on a destroyed menu.
        Assert.False(menu.IsAlive && menu.Owner.ActiveInHierarchy && GameManager.Get().GetPopup<Popup_MainMenu>() is not null);
        GameManager.Get().GetPopup<Popup_Wiki>()!.Hide();

        // The wiki entry closed the menu, so it is opened again. OnSettings leads to the same
        // Popup_MainMenu as OnMainMenu; the settings window itself, Popup_Menu, comes from
        // btSettings below.
        Scene_Lobby.Get()!.OnSettings();
        GameManager.Get().GetPopup<Popup_MainMenu>()!.btPowerSaving.Press();
        Assert.True(PowerSavingManager.Get().enabled);

        Scene_Lobby.Get()!.OnSettings();
        GameManager.Get().GetPopup<Popup_MainMenu>()!.btSettings.Press();
        Assert.NotNull(GameManager.Get().GetPopup<Popup_Menu>());
    }

    [Fact]
    public void DoNotShowAgain_OutlivesAnEventsFetch_AndTheNextStartShowsNoNotice()
    {
        // LocalGame.PointAt stores long.MaxValue under this key to keep the notices away. Starting
        // from -1 lets the NotEqual below prove that the presses wrote a new value.
        AppSettings.Store.Set(Popup_Notice.DoNotShowAgain, "-1");
        var notice = GameManager.Get().ShowPopup<Popup_Notice>()!;
        notice.Initialize(true);
        Game.StepUntil(() => notice.contents!.ActiveSelf, "the notices");
        notice.btShowAgain.Press();
        notice.btClose.Press();
        var chosen = AppSettings.Store.Get(Popup_Notice.DoNotShowAgain);
        Assert.NotEqual("-1", chosen, StringComparer.Ordinal);

        // Popup_Event also holds the notices list, so its fetch must leave the player's stored
        // choice as it was.
        var events = GameManager.Get().ShowPopup<Popup_Event>()!;
        events.Initialize();
        Game.StepUntil(() => events.contents!.ActiveSelf, "the events fetched");
        Assert.Equal(chosen, AppSettings.Store.Get(Popup_Notice.DoNotShowAgain));

        Game.Store.Save();
        Game.Start();
        Game.StepUntilInTown();
        // Without this wait the null check could pass merely because the notices had not arrived
        // yet; the extra half second then gives a wrongly shown window time to appear.
        Game.StepUntil(() => Popup_Event.notices.Count > 0, "the lobby's own notice fetch");
        Game.FastForwardStepping(0.5);
        Assert.Null(GameManager.Get().GetPopup<Popup_Notice>());
    }

    [Fact]
    public void Options_TakeEffectAtOnce_AndAreStoredOnOK()
    {
        var manager = GameManager.Get();
        var window = manager.ShowPopup<Popup_Menu>()!;
        Game.FastForwardStepping(0.1);

        window.sliderBGM.Value = 0.25f;
        window.sliderFOV.Value = 1f;
        window.toggleLobbyChatVisible.IsOn = !manager.lobbyChatVisible;
        window.toggleReverseController.IsOn = true;
        // Read after the toggle, so this is the value now in force, which OK must store as 1 or 0.
        var chat = manager.lobbyChatVisible;

        Assert.Equal(0.25f, manager.bgmVolume);
        // The slider position and the camera value differ: position 1 gives a CameraFOV of 15,
        // while the store receives the 1.
        Assert.Equal(15f, manager.CameraFOV);
        Assert.True(Client.Field.GameContainer.Get()!.controlsReversed);
        // The manager already plays at 0.25, yet the store keeps its default until OK is pressed.
        Assert.Equal(SettingKeys.VolumeBGM.Default, Game.Store.Get(SettingKeys.VolumeBGM));

        window.btOK.Press();

        Assert.Equal(0.25f, Game.Store.Get(SettingKeys.VolumeBGM));
        Assert.Equal(1f, Game.Store.Get(SettingKeys.FOV));
        Assert.Equal(chat ? 1 : 0, Game.Store.Get(SettingKeys.LobbyChatVisible));
        Assert.Equal(1, Game.Store.Get(SettingKeys.ReverseController));
        var again = manager.ShowPopup<Popup_Menu>()!;
        Assert.Equal(0.25f, again.sliderBGM.Value);
        Assert.True(again.toggleReverseController.IsOn);
    }

    /// <summary>
    /// A guest gets a usable Facebook button, a Facebook account a disabled one reading "Linked",
    /// and other stored values, even the unknown -1, hide it. A null label skips the text check.
    /// </summary>
    [Theory]
    [InlineData(LoginType.GUEST, true, true, "Facebook")]
    [InlineData(LoginType.FACEBOOK, true, false, "Linked")]
    [InlineData(LoginType.GAME_CENTER, false, false, null)]
    [InlineData(-1, false, false, null)]
    public void LinkButtons_FollowTheStoredSignIn(int stored, bool shown, bool interactive, string? label)
    {
        AppSettings.Store.Set(SettingKeys.LoginType, stored);
        var window = GameManager.Get().ShowPopup<Popup_Menu>()!;
        var facebook = Utility.Get<AnimatedButton>(window.panelLogin, "Facebook")!;

        Assert.Equal(shown, facebook.Owner.ActiveSelf);
        Assert.False(Utility.Get<AnimatedButton>(window.panelLogin, "Google")!.Owner.ActiveSelf);
        Assert.False(Utility.Get<AnimatedButton>(window.panelLogin, "Apple")!.Owner.ActiveSelf);
        Assert.Equal(interactive, facebook.interactable);
        if (label is not null)
            Assert.Equal(label, Utility.Get<Text>(facebook.Owner, "Text")!.Value);
    }

    [Fact]
    public void LinkingOnTheDesktop_TheWorldServerSaysItIsNotAvailable_AndAllowsANewTry()
    {
        var window = GameManager.Get().ShowPopup<Popup_Menu>()!;

        Utility.Get<AnimatedButton>(window.panelLogin, "Facebook")!.Press();
        var said = Game.AnswerAlert("the server's refusal");

        Assert.Equal(LocalServer.World.Profile.ProfileFeature.LinkingNotAvailable, said);
        // The flag must be down again after the refusal, or the window would still count the
        // sign-in as running; the stored sign-in stays GUEST.
        Assert.False(window.isLogining);
        Assert.NotNull(GameSession.Analytics.Last("Social_Auth_Success_Fail"));
        Assert.Equal(LoginType.GUEST, AppSettings.Store.Get(SettingKeys.LoginType));
    }

    [Fact]
    public void AccountAlreadyLinkedElsewhere_Yes_ChangesOnlyTheAccountKeys()
    {
        var store = AppSettings.Store;
        var device = PlatformManager.GetDeviceID();
        // A saved volume of 0.3 and the device id act as witnesses: switching accounts by clearing
        // the whole store would lose the volume.
        GameManager.Get().bgmVolume = 0.3f;
        GameManager.Get().SaveOptions();
        var window = GameManager.Get().ShowPopup<Popup_Menu>()!;

        // The reply is handed in directly, so no server takes part. It raises the alert whose OK
        // replaces the three account keys.
        window.HandleConnectReply(LoginType.FACEBOOK, "FB_42", "Ann", new ConnectSocial.Result { status = StatusCode.ALREADY_CONNECTED_SNS_ID_F });
        GameManager.Get().GetPopup<Popup_Alert>()!.OnOK();

        Assert.Equal((LoginType.FACEBOOK, "FB_42", "Ann"), (store.Get(SettingKeys.LoginType), store.Get(SettingKeys.SnsId), store.Get(SettingKeys.SnsName)));
        Assert.Equal(device, store.Get(PlatformManager.DeviceId));
        Assert.Equal(0.3f, store.Get(SettingKeys.VolumeBGM));
        Assert.NotNull(GameSession.Analytics.Last("Social_Auth_ReConnect_Success"));
    }

    [Fact]
    public void Coupon_IsRedeemedOnce_ItsRewardArrives_AndASecondTryIsRefused()
    {
        var me = MyPlayer.Get()!;
        var rubies = me.tplayer.@private!.cashMoney;
        var window = GameManager.Get().ShowPopup<Popup_Menu>()!;
        window.btCoupon.Press();
        var input = GameManager.Get().GetPopup<Popup_Input>()!;
        // Typed in lower case with blanks around it, and the code must still be accepted.
        Utility.Get<InputField>(input.Owner, "Input")!.Text = "  welcome2026 ";

        input.OnOK();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null, "the coupon's reward");

        Assert.Equal(rubies + 50, me.tplayer.@private!.cashMoney);
        Assert.Equal(1, me.GetOrCreateItem(95001).count);
        GameManager.Get().GetPopup<Popup_GotItems_Simple>()!.Hide();
        // The input window stays open after a success with its text in place, so the next OK sends
        // the same code again.
        Assert.True(input.IsAlive);

        input.OnOK();
        Assert.Equal("That coupon has already been used.", Game.AnswerAlert("the second try").Split('\n')[0]);
        // Still 50 above the start, not 100: the refused try paid nothing.
        Assert.Equal(rubies + 50, me.tplayer.@private!.cashMoney);
    }

    [Theory]
    [InlineData("LANTERN2025", "That coupon cannot be used now.")]
    [InlineData("NO-SUCH-CODE", "That coupon is not valid.")]
    public void Coupon_OutOfDateOrUnknown_IsRefusedWithTheServersWords(string code, string expected)
    {
        Popup_Menu.SubmitCoupon(code);

        Assert.Equal(expected, Game.AnswerAlert("the refusal").Split('\n')[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CommunityPageButton_PaysTheVisit_OnlyWhenThePageOpened(bool handled)
    {
        var opener = new Opener(handled);
        PlatformManager.Get().urlOpener = opener;
        var me = MyPlayer.Get()!;
        var window = GameManager.Get().ShowPopup<Popup_Menu>()!;

        Utility.Search(window.Owner, "BtnFacebookLike")!.GetComponent<AnimatedButton>()!.Press();
        // A visit that counts can be waited for. When the page did not open there is no event to
        // await, so a second of game time passes in which a wrong payment could reach the server.
        if (handled)
            Game.StepUntil(() => me.GetAchievement(MyPlayer.SOCIAL_PAGE_ACHIEVEMENT_ID)?.state >= 100, "the visit counted");
        else
            Game.FastForwardStepping(1.0);

        Assert.Single(opener.Asked);
        Game.Server.Run(turn =>
        {
            // Looks at the server's own record, not the client's copy. A missing achievement fails
            // the pattern just as a state below 100 does, so both count as unpaid.
            var stored = turn.State.Accounts.ById(me.id)!.Achievements.Find(a => a.id == MyPlayer.SOCIAL_PAGE_ACHIEVEMENT_ID);
            Assert.Equal(handled, stored is { state: >= 100 });
        });
    }

    [Fact]
    public void SupportMail_NamesTheDeviceThePlayerAndTheVersion()
    {
        var link = Popup_Menu.SupportMailLink(5);

        Assert.StartsWith("mailto:support@varnok.example?subject=Varnok%20support%20request&body=", link, StringComparison.Ordinal);
        Assert.Contains("id%20%3D%20-6%20%2F%20", link, StringComparison.Ordinal);
        Assert.EndsWith("Varnok%20" + CurrentBundleVersion.version, link, StringComparison.Ordinal);
        // In a mailto link a plus sign stands for itself, so blanks have to be written as %20.
        Assert.DoesNotContain("+", link, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the place of the real opener: it records each address and gives the fixed answer, so
    /// no browser starts and the test decides whether the page "opened".
    /// </summary>
    private sealed class Opener(bool handled) : IUrlOpener
    {
        public List<Uri> Asked { get; } = [];

        public bool Open(Uri url)
        {
            Asked.Add(url);
            return handled;
        }
    }
}
