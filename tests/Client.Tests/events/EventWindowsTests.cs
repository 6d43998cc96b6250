/*
 * Covers the event windows: notices and events with their new-notice mark, the picture cache, the
 * actions behind an event, the attendance calendar and the picture page's text. Server results are
 * handed straight to the static handlers or to Initialize, so no connection is needed. The tests
 * then step the scene and read the windows' controls. Notices, cached pictures and settings are
 * reached through static members, so a test first sets up the state it relies on.
 */
using Client.Core;
using Client.Events;
using Client.Tests.UI;
using Client.UI;
using Client.UI.Popups;
using Engine.Settings;
using Protocol.Messages;

namespace Client.Tests.Events;

/// <summary>
/// Shares the collection of the other tests that use the managers, so xUnit does not run them at
/// the same time.
/// </summary>
[Collection("Managers")]
public sealed class EventWindowsTests
{
    /// <summary>
    /// Each calendar's AddItem entries are its days in order. In 8002 day 1 has a count of one, day
    /// 2 has five, and day 3 names an item that does not exist. 8003 gives day 1 another reward, so
    /// the two calendars can be told apart.
    /// </summary>
    private const string Items =
        "<Item ID=\"-1\"><Type>GAME_MONEY</Type><Name>Coin</Name></Item>"
        + "<Item ID=\"50\"><Type>ITEM</Type><Name>Tonic</Name></Item>"
        + "<Item ID=\"8002\"><Type>BOARD</Type><Name>Daily</Name><AddItem ID=\"-1\" Count=\"1\"/><AddItem ID=\"50\" Count=\"5\"/><AddItem ID=\"999\" Count=\"3\"/></Item>"
        + "<Item ID=\"8003\"><Type>BOARD</Type><Name>Again</Name><AddItem ID=\"50\" Count=\"2\"/></Item>";

    /// <summary>
    /// 78 has a target of 0, the case in which no progress is shown.
    /// </summary>
    private const string Achievements =
        "<Achievements><Achievement ID=\"77\"><Desc>Hunt bog slimes.</Desc><CompleteParam1>10</CompleteParam1></Achievement>"
        + "<Achievement ID=\"78\"><Desc>Visit the bog.</Desc><CompleteParam1>0</CompleteParam1></Achievement></Achievements>";

    private static TNotice Notice(long id, int type = 1, string name = "N") => new() { id = id, type = type, name = name, text = "Body" };

    [Fact]
    public void PictureCache_KeepsTheLastPictures_TheOldestGoesFirst()
    {
        using var scene = new WindowScene();
        var first = new TestSupport.FakeTexture();
        Popup_Event.Remember("https://pictures.test/0.png", first);
        // Remembering the same address again must not take a second place in the cache.
        Popup_Event.Remember("https://pictures.test/0.png", first);
        // Adds as many new addresses as the cache can hold on top of the first one, so exactly one
        // picture has to go.
        for (var i = 1; i <= Popup_Event.CachedWebImageCapacity; i++)
            Popup_Event.Remember("https://pictures.test/" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png", new TestSupport.FakeTexture());

        Assert.Equal(Popup_Event.CachedWebImageCapacity, Popup_Event.CachedWebImage.Count);
        Assert.False(Popup_Event.CachedWebImage.ContainsKey("https://pictures.test/0.png"));
        Assert.True(Popup_Event.CachedWebImage.ContainsKey("https://pictures.test/1.png"));
    }

    [Fact]
    public void Notices_NewestIdAgainstTheStoredOne_UntilTheNoticesTabIsShown()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        // Before the first fetch nothing stored (-1) is older than 0.
        Assert.True(Popup_Event.CheckNewNotice());

        // Type 1 goes to the notices and type 2 to the events; types 0 and 3 go to neither. The
        // newest id is therefore 9 and not 20, and the notices keep the order in which they
        // arrived.
        Popup_Event.HandleGetNotices(new GetNotices.Result { notices = { Notice(5), Notice(9, type: 0), Notice(9), Notice(20, type: 3), Notice(7), Notice(1, type: 2, name: "E") } });

        Assert.Equal([5L, 9, 7], Popup_Event.notices.Select(n => n.id));
        Assert.Equal("E", Assert.Single(Popup_Event.events).name);
        Assert.Equal(9, Popup_Event.lastNoticeID);
        Assert.True(Popup_Event.CheckNewNotice());

        var window = scene.Manager.ShowPopup<Popup_Event>()!;
        scene.Frame();
        // Opened by name the window does not follow its tabs by itself; it refreshes as a change would.
        WindowScene.Named(window.Owner, "Tab1").GetComponent<AnimatedButton>()!.Press();
        window.Refresh();
        scene.Frame();

        // Showing the tab stores the newest id, so 9 is no longer new, while the 10 that arrives
        // next is.
        Assert.Equal("9", AppSettings.Store.Get(Popup_Event.LastIdSetting));
        Assert.False(Popup_Event.CheckNewNotice());
        Popup_Event.HandleGetNotices(new GetNotices.Result { notices = { Notice(10) } });
        Assert.True(Popup_Event.CheckNewNotice());
    }

    [Fact]
    public void Notices_NoneOfTypeOne_NoNewNotice_AndTheNoticesTabClosesWithAnAlert()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        // The only entry is an event, so the newest notice id is -1.
        Popup_Event.HandleGetNotices(new GetNotices.Result { notices = { Notice(4, type: 2) } });
        Assert.Equal(-1, Popup_Event.lastNoticeID);
        // A stored value that is no number must neither throw nor make -1 look like a new notice.
        AppSettings.Store.Set(Popup_Event.LastIdSetting, "not a number");
        Assert.False(Popup_Event.CheckNewNotice());

        var window = scene.Manager.ShowPopup<Popup_Event>()!;
        scene.Frame();
        // Opened by name the window does not follow its tabs by itself; it refreshes as a change would.
        WindowScene.Named(window.Owner, "Tab1").GetComponent<AnimatedButton>()!.Press();
        window.Refresh();
        scene.Frame();

        Assert.NotNull(scene.Manager.GetPopup<Popup_Alert>());
    }

    /// <summary>
    /// The first word alone picks the window: SHOW_IMAGE opens the picture page although the second
    /// word names the attendance window, and an unknown word such as DANCE gives only a short
    /// label.
    /// </summary>
    [Theory]
    [InlineData("SHOW_POPUP;Popup_EventAttendance", nameof(Popup_EventAttendance), true)]
    [InlineData("SHOW_IMAGE;Popup_EventAttendance", nameof(Popup_EventImage), true)]
    [InlineData("SHOW_ATTENDANCE", nameof(Popup_EventAttendance), true)]
    [InlineData("DANCE", nameof(Popup_CenterLabel), true)]
    public void OnClickEvent_TheActionWord_OpensItsWindow_AndTheEventsWindowStays(string name, string opened, bool eventsStay)
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        var window = scene.Manager.ShowPopup<Popup_Event>()!;
        scene.Frame();

        // The picture address is on the loopback, so a fetch would not leave the machine; the
        // window has to open whatever becomes of the picture.
        window.OnClickEvent(name.Split(';'), "http://127.0.0.1:1/picture.png", "Text");
        scene.Frame();

        Assert.Contains(scene.Manager.popups, p => p.IsAlive && p.GetType().Name == opened);
        Assert.Equal(eventsStay, window.IsAlive && window.Owner.ActiveSelf);
    }

    [Fact]
    public void PicturePage_ButtonRunsTheCallback_ThatOpensTheNamedWindowAndClosesBoth()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        var window = scene.Manager.ShowPopup<Popup_Event>()!;
        scene.Frame();
        // With no picture address the page still opens. The second word is kept for its button,
        // which opens the window of that name.
        window.OnClickEvent(["SHOW_IMAGE", "Popup_EventAttendance"], null, "");
        scene.Frame();
        var page = scene.Manager.GetPopup<Popup_EventImage>()!;

        WindowScene.Named(page.Owner, "BtnOK").GetComponent<AnimatedButton>()!.Press();
        // A full second instead of one frame gives both windows time to close before they are
        // looked up.
        scene.StepSeconds(1);

        Assert.NotNull(scene.Manager.GetPopup<Popup_EventAttendance>());
        Assert.Null(scene.Manager.GetPopup<Popup_EventImage>());
        Assert.Null(scene.Manager.GetPopup<Popup_Event>());
    }

    /// <summary>
    /// With 3 days reached, days 1 to 3 are blinded, 1 and 2 are checked and 3 carries the stamp.
    /// With 0 no day is marked.
    /// </summary>
    [Theory]
    [InlineData(0, "", "", "")]
    [InlineData(3, "123", "12", "3")]
    public void Attendance_DaysReached_AreBlinded_TheOnesBeforeTodayChecked_TodayStamped(int days, string blind, string checkedDays, string stamped)
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        var page = scene.Manager.ShowPopup<Popup_EventAttendance>()!;

        page.Initialize(new ShowEventAttendance { dayContinued = days });

        // Joins the numbers of the days on which the given part is active, so days 1 and 2 read as
        // "12".
        string Days(string part) => string.Concat(Enumerable.Range(1, 7).Where(d => WindowScene.Named(page.Owner, "Day" + d).Find(part)!.ActiveSelf).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal((blind, checkedDays, stamped), (Days("Blind"), Days("Checked"), Days("fx_Stamp")));
        // A count of one shows the name alone; more adds the count; an id naming no item shows the count only.
        Assert.Equal(("Coin", "Tonic 5", " 3"), (WindowScene.TextOf(page.Owner, "Count"), Count(page, 2), Count(page, 3)));
    }

    [Fact]
    public void Attendance_APlayerHoldingTheRepeatCalendar_SeesItsRewards()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        // Holding item 8003 is what switches the window from the daily calendar to the repeat one.
        var bag = new TPlayerPrivateBag { items = { new TItem { id = 1, dataID = 8003, count = 1 } } };
        GameManager.Get().HandleLoginResult(new LoginResult { player = new TPlayer { id = 5, @public = new TPlayerPublic { name = "Me" }, privateBag = bag } });
        var page = scene.Manager.ShowPopup<Popup_EventAttendance>()!;

        page.Initialize(new ShowEventAttendance { dayContinued = 1 });

        // The daily calendar would show "Coin" here.
        Assert.Equal("Tonic 2", Count(page, 1));
        // Initialize also writes the day count into the stored login result, not just to the
        // window.
        Assert.Equal(1, GameManager.Get().loginResult!.dayContinued);
    }

    /// <summary>
    /// Progress 4 of 10 shows as 4/10, and a missing record counts as 0/10. For 78 the target of 0
    /// leaves the description alone, and text that is not an achievement id passes through with its
    /// markup unchanged.
    /// </summary>
    [Theory]
    [InlineData("77", 4, "Hunt bog slimes.\n<Color=#FF3456>4/10</Color>")]
    [InlineData("77", null, "Hunt bog slimes.\n<Color=#FF3456>0/10</Color>")]
    [InlineData("78", 4, "Visit the bog.")]
    [InlineData("Lanterns <b>burn</b>", 0, "Lanterns <b>burn</b>")]
    [InlineData("", 0, "")]
    public void PictureText_AnAchievementIdShowsItsProgress_OtherTextStands(string desc, int? progress, string shown)
    {
        using var scene = new WindowScene();
        ItemData.Load(Items, loader => loader.Files["Achievements.xml"] = Achievements);
        var login = new LoginResult { player = new TPlayer { id = 5, @public = new TPlayerPublic { name = "Me" } } };
        // A null leaves the login without any record. The record added is for 77 even in the rows
        // that ask for something else.
        if (progress is { } p)
            login.achievements.Add(new TAchievement { id = 77, param1 = p });
        GameManager.Get().HandleLoginResult(login);

        // Null and empty text are accepted as the same result.
        Assert.Equal(shown, Popup_EventImage.DescText(desc) ?? "");
    }

    /// <summary>
    /// Reads the label inside the day's own entry, because every day has a child named Count.
    /// </summary>
    private static string Count(Popup_EventAttendance page, int day) =>
        WindowScene.Named(page.Owner, "Day" + day.ToString(System.Globalization.CultureInfo.InvariantCulture)).Find("Count")!.GetComponent<Engine.UI.Text>()!.Value;
}
