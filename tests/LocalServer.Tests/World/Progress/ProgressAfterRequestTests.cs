/*
 * Checks that a goal completed by an item grant is announced no later than the request that
 * granted the items, for two grants: a coupon and an achievement reward. The constructor copies
 * the located content into a temporary folder and edits its Achievements.xml, the test starts a
 * server on that folder, and Dispose deletes it. xUnit builds a new instance for each theory case,
 * so the two roads share neither folder nor server.
 */
using LocalServer.Data;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Progress;

/// <summary>A goal met by what a request gave is reached with that request's answer, not at some later one.</summary>
public sealed class ProgressAfterRequestTests : IDisposable
{
    // Carry 15 small tonics: a new player holds 5, the welcome coupon and the community page's reward give 10.
    private const int Supplied = 719999;
    private const int CommunityPage = 700004;
    private const int Tonic = 50601;

    private readonly string _content = Path.Combine(Path.GetTempPath(), "varnok-progress-" + Guid.NewGuid().ToString("N"));

    public ProgressAfterRequestTests()
    {
        string real = ContentCatalog.Locate(null);
        foreach (string file in Directory.EnumerateFiles(real, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(_content, Path.GetRelativePath(real, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string achievements = Path.Combine(_content, "Achievements.xml");
        string text = File.ReadAllText(achievements);
        // The closing tag is searched from this position on, so the reward lands inside this
        // achievement and not in an earlier one. If the content lacks the id, the index is -1 and
        // the next search throws, which stops the test during setup.
        int page = text.IndexOf($"<Achievement ID=\"{CommunityPage}\">", StringComparison.Ordinal);
        int end = text.IndexOf("</Achievement>", page, StringComparison.Ordinal);
        text = text[..end] + $"<AddItem ID=\"{Tonic}\" Count=\"10\"/>" + text[end..];
        text = text.Replace("</Achievements>", $"""
              <Achievement ID="{Supplied}"><Type>GUIDE</Type><Category>9</Category><Group>9</Group><Param1>{Tonic}</Param1><CompleteParam1>15</CompleteParam1></Achievement>
            </Achievements>
            """, StringComparison.Ordinal);
        File.WriteAllText(achievements, text);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    public static TheoryData<string> Roads => ["coupon", "reward"];

    [Theory, MemberData(nameof(Roads))]
    public async Task GoalMetByWhatARequestGave_IsReachedWithItsAnswer(string road)
    {
        await using var server = TestServer.Start(contentDirectory: _content, nameNewGuests: false);
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        if (road == "reward")
        {
            // The client reports the page as done, state 100, so that its reward can be claimed.
            // Reading up to the GetNotices answer then takes the messages of this setup off the
            // link before the measured request is sent.
            await world.SendAsync(Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = new TAchievement { id = CommunityPage, param1 = 1, state = 100 } });
            await world.SendAsync(Packet.Type.GetNotices, new GetNotices());
            await world.UntilAsync<GetNotices.Result>(Packet.Type.GetNoticesResult);
        }

        ulong sent = road == "coupon"
            ? await world.SendAsync(Packet.Type.UseCashItem, new UseCashItem { code = CouponCode.Normalize("hearthwelcome") })
            : await world.SendAsync(Packet.Type.GetAchievementReward, new GetAchievementReward { id = CommunityPage });
        // This request marks the end of the measured stretch: the loop stops at the answer with
        // its id. A goal announced after that answer is missing from the list, and the test fails.
        ulong after = await world.SendAsync(Packet.Type.GetNotices, new GetNotices());
        var seen = new List<Packet>();
        while (await world.NextAsync() is { } packet && packet.id != after)
            seen.Add(packet);

        // FindIndex gives -1 when nothing matches, so both asserts test for presence within the
        // stretch.
        int answer = seen.FindIndex(p => p.id == sent);
        int reached = seen.FindIndex(p => p.type == Packet.Type.AchievementUpdated
            && PacketPayload.Get<AchievementUpdated>(p)?.achievement is { id: Supplied, state: 100 });
        Assert.True(answer >= 0, "no answer");
        Assert.True(reached >= 0, "the goal was not reached with the answer");
    }
}
