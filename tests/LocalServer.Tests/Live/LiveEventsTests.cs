/*
 * Runs a server on a throwaway copy of the test content, to which the constructor adds a three-day
 * attendance calendar and a live/ folder with an event, a notice and one picture. The attendance
 * tests move the server's clock and sign the same account in again, comparing the day count and
 * the coins in each login reply. The notice test reads the list back over a world link. The last
 * test starts a content endpoint directly, without a game server, and checks both what it serves
 * and what the content bundles leave out.
 */
using System.Net;
using LocalServer.Content;
using LocalServer.Tests.Storage;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Live;

/// <summary>Notices, event banners and the daily attendance run, from a content folder with a live/ folder.</summary>
public sealed class LiveEventsTests : IDisposable
{
    private const double Day = 86_400;
    /// <summary>
    /// The random part of the name gives each instance its own folder; the copy in the constructor
    /// does not overwrite, so a shared name would make it throw.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "varnok-live-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test, so this folder is made afresh each time and a
    /// test may change it freely.
    /// </summary>
    public LiveEventsTests()
    {
        foreach (var file in Directory.EnumerateFiles(TestServer.ContentDirectory))
        {
            var target = Path.Combine(_content, Path.GetFileName(file));
            // Creating a folder that already exists does nothing, so repeating this for each file
            // is harmless.
            Directory.CreateDirectory(_content);
            File.Copy(file, target);
        }
        // A three-day calendar of coins.
        var items = Path.Combine(_content, "Items.xml");
        // The new item goes in just before the closing tag, which the replacement text puts back.
        // This edits the copy, so the content other tests share keeps its own calendar. Day n pays
        // n × 100 coins, a sum the attendance tests calculate with.
        File.WriteAllText(items, File.ReadAllText(items).Replace("</Items>", """
              <Item ID="8002"><Type>BOARD</Type><Name>Daily</Name>
                <AddItem ID="-1" Count="100"/><AddItem ID="-1" Count="200"/><AddItem ID="-1" Count="300"/></Item>
            </Items>
            """, StringComparison.Ordinal));
        var live = Directory.CreateDirectory(Path.Combine(_content, "live")).FullName;
        // The event names two pictures but only banner.png is written below, which leaves
        // missing.png as a name with no file behind it.
        File.WriteAllText(Path.Combine(live, "Notices.xml"), """
            <Notices>
              <Event ID="10" Action="SHOW_IMAGE;Popup_Shop" Banner="banner.png" Picture="missing.png"><SubTitle>See</SubTitle></Event>
              <Notice ID="3"><Name>Hello</Name><Text>Body</Text><Date>2027-01-02</Date></Notice>
            </Notices>
            """);
        // Four bytes are enough, as the test looks at the status and the media type and not at the
        // image itself.
        File.WriteAllBytes(Path.Combine(live, "banner.png"), [0x89, 0x50, 0x4E, 0x47]);
    }

    /// <summary>
    /// Recursive because live/ lies inside; a plain delete throws on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Fact]
    public async Task SignIn_StampsOncePerDay_GrowsOnTheNextDay_StartsOverAfterAGapOrTheLastDay()
    {
        using var data = new TempDatabase();
        await using var server = TestServer.Start(dataPath: data.File, contentDirectory: _content);
        (ScriptedClient first, LoginResult day1) = await server.SignInAsync();
        Assert.Equal(1, day1.dayContinued);
        Assert.Equal(1, (await first.ExpectAsync<ShowEventAttendance>(Packet.Type.ShowEventAttendance)).dayContinued);
        // The purse after the first sign-in is the baseline, so the test need not know what a new
        // account starts with.
        long coins = day1.player!.@private!.gameMoney;
        await first.DisposeAsync();

        // The advances add up, each counted from the sign-in before it. With C coins at the start,
        // the purse goes C, C + 200, C + 500, C + 600, C + 700.
        var expected = new (double Advance, int Days, bool Paid)[]
        {
            (60, 1, false),      // the same day again: no second stamp, no second gift
            (Day, 2, true),
            (Day, 3, true),
            (Day, 1, true),      // past the calendar's last day
            (3 * Day, 1, true),  // a gap of days
        };
        foreach (var (advance, days, paid) in expected)
        {
            server.Time.Advance(advance);
            (ScriptedClient again, LoginResult login) = await server.SignInAsync(day1.snsID);
            // A deconstructed variable cannot itself be declared with await using, so a second
            // name holds the client and closes it before the next round signs in.
            await using var held = again;
            Assert.Equal(days, login.dayContinued);
            long now = login.player!.@private!.gameMoney;
            Assert.Equal(paid ? coins + days * 100 : coins, now);
            coins = now;
        }
    }

    [Fact]
    public async Task SignIn_WhoseDaysGiftIsNotStored_LeavesTheDayUnstamped_SoTheGiftComesAtTheNextSignIn()
    {
        using var data = new TempDatabase();
        string snsId;
        long coins;
        // The block ends this server before the second one opens the same database file.
        await using (var server = TestServer.Start(dataPath: data.File, contentDirectory: _content))
        {
            (ScriptedClient first, LoginResult day1) = await server.SignInAsync();
            await first.DisposeAsync();
            (snsId, coins) = (day1.snsID, day1.player!.@private!.gameMoney);
            server.Time.Advance(Day);
            // Saves are broken only after the first day is stored, so the failure hits the second
            // day's stamp and gift alone.
            BrokenSaves.Break(server);

            await using var second = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint);
            // Login is sent by hand because its failed status is the result under test.
            var failed = await second.RequestAsync<Login, LoginResult>(Packet.Type.Login, TestServer.NewLogin(snsId), Packet.Type.LoginResult);
            Assert.Equal(StatusCode.FAILED, failed.status);
        }

        // What a crash between the stamp and the gift would leave: neither, so the day is still to be paid.
        await using var again = TestServer.Start(dataPath: data.File, contentDirectory: _content);
        // This server has its own clock, so the day has to be advanced here as well.
        again.Time.Advance(Day);
        (ScriptedClient same, LoginResult login) = await again.SignInAsync(snsId);
        await using var held = same;

        // Day two pays 200 once. A stamp left by the failed sign-in would give coins + 0 here, and
        // a gift left by it coins + 400.
        Assert.Equal((2, coins + 200), (login.dayContinued, login.player!.@private!.gameMoney));
    }

    [Fact]
    public async Task GetNotices_ListsNoticesAndEvents_WithoutAddressesWhenNothingIsServed()
    {
        await using var server = TestServer.Start(contentDirectory: _content);
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        await world.ExpectAsync<ShowEventAttendance>(Packet.Type.ShowEventAttendance);

        var reply = await world.RequestAsync<GetNotices, GetNotices.Result>(Packet.Type.GetNotices, new GetNotices(), Packet.Type.GetNoticesResult);

        Assert.Collection(reply.notices,
            e =>
            {
                Assert.Equal((2, "SHOW_IMAGE;Popup_Shop", "See"), (e.type, e.name, e.subTitle));
                // Both picture addresses are empty, so only the separator between them remains.
                Assert.Equal(";", e.imageURL); // no content endpoint in this server
            },
            n =>
            {
                Assert.Equal((1, 3L, "Hello", "Body"), (n.type, n.id, n.name, n.text));
                // The date is taken as midnight UTC, here 1798848000 in Unix seconds, whatever the
                // time zone of the machine.
                Assert.Equal((uint)new DateTimeOffset(2027, 1, 2, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), n.createdAt);
            });
    }

    [Fact]
    public async Task ContentEndpoint_ServesLivePicturesByName_AndNeverTheirFolderOrItsNeighbours()
    {
        var endpoint = new ContentEndpoint(_content);
        endpoint.Start();
        await using var _ = endpoint;
        using var http = new HttpClient();

        using var banner = await http.GetAsync(new Uri(endpoint.PictureAddress("banner.png")));
        Assert.Equal(HttpStatusCode.OK, banner.StatusCode);
        Assert.Equal("image/png", banner.Content.Headers.ContentType?.MediaType);
        // In turn: a file that is in live/ but is no picture, a file one level up, a name with no
        // file, and the folder itself. The slash is written %2F so that the client does not fold
        // the ".." away before sending.
        foreach (var path in new[] { "live/Notices.xml", "live/..%2FItems.xml", "live/missing.png", "live/" })
        {
            using var refused = await http.GetAsync(new Uri(endpoint.BaseAddress + path));
            Assert.Equal(HttpStatusCode.NotFound, refused.StatusCode);
        }
        // Each bundle is a zip archive; ToList reads the entry names while the archive is still
        // open.
        var bundled = ContentBundleBuilder.Build(_content).Values.SelectMany(b =>
        {
            using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(b.Bytes));
            return zip.Entries.Select(e => e.FullName).ToList();
        });
        Assert.DoesNotContain(bundled, entry => entry.StartsWith("live/", StringComparison.Ordinal));
    }
}
