using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class AccountTests
{
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("RecommendName.Result", new RecommendName.Result { name = "Bo" }, "1A 02 42 6F"),
        WireCase.Of("SetName", new SetName { name = "Bo" }, "0A 02 42 6F"),
        WireCase.Of("SetName.Result, refused, with player", new SetName.Result { status = -1, player = new TPlayer() }, "08 FF FF FF FF FF FF FF FF FF 01 1A 00"),
        // Sign in with Apple gives no display name.
        WireCase.Of("ConnectSocial, no display name", new ConnectSocial { snsID = "APPLE2_x" }, "0A 08 41 50 50 4C 45 32 5F 78"),
        WireCase.Of("ConnectSocial.Result, already connected", new ConnectSocial.Result { status = -64 }, "08 C0 FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("UpdatePlayerSettings, friends menu", new UpdatePlayerSettings { pushEnabled = 2, allowInvite = 1 }, "18 02 28 01"),
        WireCase.Of("UpdatePlayerSettings, clan window", new UpdatePlayerSettings { clanPushEnabled = 2 }, "20 02"),
        WireCase.Of("UpdatePushToken", new UpdatePushToken { deviceOS = "android" }, "12 07 61 6E 64 72 6F 69 64"),
        WireCase.Of("TrackScene", new TrackScene { name = "Scene_Lobby" }, "0A 0B 53 63 65 6E 65 5F 4C 6F 62 62 79"),
        WireCase.Of("TutorialSkip.Result", new TutorialSkip.Result { message = "x" }, "12 01 78"),
        WireCase.Of("MarkBadgeRead, new messages", new MarkBadgeRead { newMessages = true }, "10 01"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void UpdatePlayerSettings_FieldsOneAndTwo_AreKeptAsUnknownAndWrittenLast()
    {
        var settings = WireBytes.Decode<UpdatePlayerSettings>("08 01 10 02 20 02");

        Assert.Equal(0, settings.pushEnabled);
        Assert.Equal(2, settings.clanPushEnabled);
        Assert.Equal("20 02 08 01 10 02", WireBytes.Format(WireBytes.Encode(settings)));
    }
}
