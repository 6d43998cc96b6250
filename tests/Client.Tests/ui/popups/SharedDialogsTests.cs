/*
 * Checks the text input, centre toast, level-up banner and player chooser as the manager opens
 * them. The tests show a window with ShowPopup, fill it through Initialize or ShowFriends, then
 * click or let game time run and look at texts, answers and whether the window is still open. The
 * waiting times are bounds on when a window ends, not its exact duration.
 */
using Client.UI.Popups;
using Engine.UI;
using Protocol.Messages;

namespace Client.Tests.UI.Popups;

[Collection("Managers")]
public sealed class SharedDialogsTests
{
    /// <summary>
    /// Blank text gives no callback, and the empty row with autoHide on shows that the window then
    /// stays open anyway. A padded name arrives trimmed, and after that autoHide decides whether
    /// the window closes.
    /// </summary>
    [Theory]
    [InlineData("   ", false, null, true)]
    [InlineData("", true, null, true)]
    [InlineData("  Mira ", true, "Mira", false)]
    [InlineData("Mira", false, "Mira", true)]
    public void InputOK_EnteredText_TrimmedCallbackAndAutoHide(string entered, bool autoHide, string? expected, bool staysOpen)
    {
        using var scene = new WindowScene();
        var input = scene.Manager.ShowPopup<Popup_Input>()!;
        var got = new List<string>();
        input.Initialize("Name", "", got.Add, 12, autoHide);
        WindowScene.Named(input.Owner, "Input").GetComponent<InputField>()!.Text = entered;

        scene.Click(input.Owner, "BtnOK");

        Assert.Equal(expected is null ? [] : [expected], got);
        Assert.Equal(staysOpen, scene.Manager.GetPopup<Popup_Input>() is not null);
    }

    [Fact]
    public void InputNo_Clicked_ClosesWithoutCallback()
    {
        using var scene = new WindowScene();
        var input = scene.Manager.ShowPopup<Popup_Input>()!;
        var got = new List<string>();
        // The text is valid and autoHide is on, so a No button that acted like OK would show up as
        // a callback.
        input.Initialize("Name", "Mira", got.Add, 12, true);

        scene.Click(input.Owner, "BtnNo");

        Assert.Empty(got);
        Assert.Empty(scene.Manager.popups);
    }

    [Fact]
    public void Input_Initialize_LimitAndText()
    {
        using var scene = new WindowScene();
        var input = scene.Manager.ShowPopup<Popup_Input>()!;

        input.Initialize("Clan name", "Wolves", null, 8, true);

        var field = WindowScene.Named(input.Owner, "Input").GetComponent<InputField>()!;
        Assert.Equal(8, field.CharacterLimit);
        Assert.Equal("Wolves", field.Text);
        Assert.Equal("Clan name", WindowScene.TextOf(input.Owner, "Title"));
    }

    /// <summary>
    /// The test's icon list has two entries, indexes 0 and 1, so -1 and 3 fall on either side of
    /// it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void CenterToast_IconOutsideList_NoIconTextsShown(int iconID)
    {
        using var scene = new WindowScene();
        var toast = scene.Manager.ShowPopup<Popup_CenterToast>()!;
        toast.spriteIcons = [null, null];

        toast.Initialize(new ShowCenterToast { iconID = iconID, text = "<b>Clan</b> war won", addClanMoney = 1500 });

        Assert.False(WindowScene.Named(toast.Owner, "Icon").ActiveSelf);
        Assert.Equal("<b>Clan</b> war won", WindowScene.TextOf(toast.Owner, "Title"));
        // The amount has no thousands separator, unlike the price in an alert.
        Assert.Equal("1500", WindowScene.TextOf(toast.Owner, "Price"));
        scene.StepSeconds(3.6);
        Assert.False(toast.IsAlive);
    }

    [Fact]
    public void LevelUp_Initialize_TakesNoInputAndClosesItself()
    {
        using var scene = new WindowScene();
        var banner = scene.Manager.ShowPopup<Popup_PlayerLevelUp>()!;

        banner.Initialize();

        // Read straight after Initialize, with no frame run, so the banner must leave input free
        // from the start.
        Assert.False(banner.blockRaycasts);
        Assert.False(scene.Manager.isPopupOpening);
        // The banner must last past 1.0 s and be gone by 1.4 s in total; a change to its duration
        // has to stay between the two.
        scene.StepSeconds(1.0);
        Assert.True(banner.IsAlive);
        scene.StepSeconds(0.4);
        Assert.False(banner.IsAlive);
        Assert.Empty(scene.Manager.popups);
    }

    [Fact]
    public void SelectPlayer_NoReply_ListStaysHiddenAndNoLoadingWindow()
    {
        using var scene = new WindowScene();
        var chooser = scene.Manager.ShowPopup<Popup_SelectPlayer>()!;

        // ShowFriends has not been called, so this frame must neither reveal the list nor bring up
        // the loading window.
        scene.Frame();

        Assert.False(chooser.contents!.ActiveSelf);
        Assert.False(scene.Manager.isLoading);
    }

    [Fact]
    public void SelectPlayer_FriendsShown_CellsFilledAndSelectAnswersId()
    {
        using var scene = new WindowScene();
        var chooser = scene.Manager.ShowPopup<Popup_SelectPlayer>()!;
        var chosen = new List<long>();
        chooser.callback = chosen.Add;
        scene.Frame();

        chooser.ShowFriends(
        [
            new TPlayer { id = 7, @public = new TPlayerPublic { name = "Ana", rankEXP = 12345, online = true } },
            new TPlayer { id = 9, @public = new TPlayerPublic { name = "<i>Bo</i>", lastConnectedAt = 0 } },
        ]);
        var table = WindowScene.Named(chooser.Owner, "List").GetComponent<Client.UI.UITableView>()!;

        Assert.Equal(2, table.cells.Count);
        Assert.Equal("12,345", WindowScene.TextOf(table.cells[0], "RankEXP"));
        Assert.Equal("Popup_PlayerInfo_Status Online", WindowScene.TextOf(table.cells[0], "Status"));
        // For a player who is not online, a lastConnectedAt of 0 gives "-" in place of a time.
        Assert.Equal("Popup_PlayerInfo_Status -", WindowScene.TextOf(table.cells[1], "Status"));
        // ShownText is read instead of Value, because the tags in a player's name must appear as
        // plain characters.
        Assert.Equal("<i>Bo</i>", WindowScene.Named(table.cells[1], "Name").GetComponent<Text>()!.ShownText);

        // Clicking the second row and getting 9 shows that a cell answers with its own player's
        // id.
        scene.Click(table.cells[1], "Select");

        Assert.Equal([9L], chosen);
        Assert.Empty(scene.Manager.popups);
    }

    [Theory]
    [InlineData(12)]  // a record without its picture
    [InlineData(99)]  // no record at all
    public void SelectPlayer_EmblemMissing_DefaultEmblemItem(int emblemDataID)
    {
        using var scene = new WindowScene();
        var fallback = new Sprite("default emblem", new FakeTexture());
        // The loader gets a picture for item 11000 but none for 12, and 99 has no record, so both
        // cases must end at the sprite of 11000.
        ItemData.Load(
            "<Item ID=\"11000\"><Type>ETC</Type><Sprite>Items/emblem.png</Sprite></Item>"
            + "<Item ID=\"12\"><Type>ETC</Type><Sprite>Items/missing.png</Sprite></Item>",
            loader => loader.Objects["Items/emblem.png"] = fallback);
        var chooser = scene.Manager.ShowPopup<Popup_SelectPlayer>()!;
        scene.Frame();

        chooser.ShowFriends([new TPlayer { id = 1, @public = new TPlayerPublic { name = "Ana", emblemDataID = emblemDataID } }]);

        var table = WindowScene.Named(chooser.Owner, "List").GetComponent<Client.UI.UITableView>()!;
        Assert.Same(fallback, WindowScene.Named(table.cells[0], "Emblem").GetComponent<Image>()!.Sprite);
    }
}
