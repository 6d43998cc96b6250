using Protocol.Messages;

namespace Protocol.Tests;

/// <summary>The codec's rules, shown on the real message classes with the bytes they must give.</summary>
public sealed class CodecRulesTests
{
    private static readonly Dictionary<string, Func<object>> _objects = new(StringComparer.Ordinal)
    {
        ["TItem 5/1001/1"] = () => Item(),
        ["TItem slot 0"] = () => Item(slot: 0),
        ["TItem slot 7"] = () => Item(slot: 7),
        ["TAchievement state -1"] = () => new TAchievement { state = -1 },
        ["CancelMatching idx 0"] = () => new CancelMatching { idx = 0 },
        ["MatchingUpdated Failed"] = () => new MatchingUpdated { state = MatchingState.Failed },
        ["MatchingUpdated InProgress"] = () => new MatchingUpdated { state = MatchingState.InProgress },
        ["Alert text empty"] = () => new Alert { text = "" },
        ["TChatMessage text empty"] = () => new TChatMessage { text = "" },
        ["WelcomeField mapData empty"] = () => new WelcomeField { mapData = [] },
        ["GetStats.Result stats 0, 2"] = () => Stats(0f, 2f),
        ["Login useMapSlot 0"] = () => new Login { useMapSlot = 0 },
        ["LoginEdge silent"] = () => new LoginEdge { silent = true },
        ["TBuff inLevel 1"] = () => new TBuff { inLevel = 1 },
        ["TBuff inLevel 0"] = () => new TBuff { inLevel = 0 },
        ["TItem option all default"] = () => new TItem { slot = -1, option = new TItemOption() },
    };

    [Theory]
    [InlineData("TItem 5/1001/1", "08 05 10 E9 07 18 01")]
    [InlineData("TItem slot 0", "08 05 10 E9 07 18 01 B8 01 00")]
    [InlineData("TItem slot 7", "08 05 10 E9 07 18 01 B8 01 07")]
    [InlineData("TAchievement state -1", "10 FF FF FF FF FF FF FF FF FF 01")]
    [InlineData("CancelMatching idx 0", "08 00")]
    [InlineData("MatchingUpdated Failed", "")]
    [InlineData("MatchingUpdated InProgress", "08 01")]
    [InlineData("Alert text empty", "")]
    [InlineData("TChatMessage text empty", "08 00 10 00 22 00 28 00")]
    [InlineData("WelcomeField mapData empty", "2A 00")]
    [InlineData("GetStats.Result stats 0, 2", "1D 00 00 00 00 1D 00 00 00 40")]
    [InlineData("Login useMapSlot 0", "58 00")]
    [InlineData("LoginEdge silent", "50 01")]
    [InlineData("TBuff inLevel 1", "")]
    [InlineData("TBuff inLevel 0", "28 00")]
    [InlineData("TItem option all default", "C2 01 00")]
    public void Encode_Example_GivesTheBytes(string example, string expected)
    {
        Assert.Equal(Hex.Bytes(expected), ProtoClasses.Encode(_objects[example]()));
    }

    [Fact]
    public void Encode_EnumValueNotAMember_Fails()
    {
        var error = Assert.Throws<ProtocolException>(() => ProtoClasses.Encode(new MatchingUpdated { state = (MatchingState)3 }));
        Assert.Equal("MatchingState has no member 3", error.Reason);
    }

    [Fact]
    public void Decode_EnumValueNotAMember_Fails()
    {
        var error = Assert.Throws<ProtocolException>(() => PacketPayload.DeserializeProtobuf<MatchingUpdated>(Hex.Bytes("08 03")));
        Assert.Equal("MatchingState has no member 3", error.Reason);
    }

    [Theory]
    [InlineData("1D 00 00 00 00 1D 00 00 00 40")]
    [InlineData("1A 08 00 00 00 00 00 00 00 40")]
    [InlineData("1D 00 00 00 00 1A 04 00 00 00 40")]
    public void Decode_ScalarListPackedOrNot_GivesTheSameList(string hex)
    {
        var result = PacketPayload.DeserializeProtobuf<GetStats.Result>(Hex.Bytes(hex));
        Assert.Equal([0f, 2f], result.stats);
    }

    [Theory]
    [InlineData("68 01 68 02")]
    [InlineData("6A 02 01 02")]
    public void Decode_TeamScoresPackedOrNot_GivesTheSameList(string hex)
    {
        Assert.Equal([1, 2], PacketPayload.DeserializeProtobuf<TRoom>(Hex.Bytes(hex)).teamScoers);
    }

    [Fact]
    public void Decode_EmptyBytes_IsPresentAndEmpty()
    {
        byte[]? mapData = PacketPayload.DeserializeProtobuf<WelcomeField>(Hex.Bytes("2A 00")).mapData;
        Assert.NotNull(mapData);
        Assert.Empty(mapData);
    }

    [Fact]
    public void Decode_BytesTwice_AreJoined()
    {
        Assert.Equal([1, 2, 3], PacketPayload.DeserializeProtobuf<WelcomeField>(Hex.Bytes("2A 01 01 2A 02 02 03")).mapData);
    }

    [Fact]
    public void Decode_NestedOfLengthZero_IsAnAllDefaultRecord()
    {
        TItemOption? option = PacketPayload.DeserializeProtobuf<TItem>(Hex.Bytes("C2 01 00")).option;
        Assert.NotNull(option);
        Assert.Empty(ProtoClasses.Encode(option));
    }

    [Fact]
    public void Decode_NestedTwice_IsMergedIntoOneRecord()
    {
        // Two occurrences of TItem.option, each with one weapon option: one option holding both.
        TItem item = PacketPayload.DeserializeProtobuf<TItem>(Hex.Bytes("C2 01 04 0A 02 08 05 C2 01 04 0A 02 10 03"));
        Assert.Equal([5, 0], item.option!.weaponOptions.Select(o => o.id));
        Assert.Equal([0, 3], item.option.weaponOptions.Select(o => o.level));
    }

    [Fact]
    public void Decode_ScalarTwice_LastWins()
    {
        Assert.Equal(2L, PacketPayload.DeserializeProtobuf<TItem>(Hex.Bytes("08 01 08 02")).id);
    }

    // Numbers are read in one word where eight bytes are left and byte by byte near a record's end; a key may also
    // arrive padded to more bytes than it needs. Each way gives the same fields.
    [Theory]
    [InlineData("08 C0 96 B1 02", 5_000_000L, -1)]
    [InlineData("08 C0 96 B1 02 B8 01 07 C2 01 00", 5_000_000L, 7)]
    [InlineData("B8 01 07 08 C0 96 B1 02", 5_000_000L, 7)]
    [InlineData("08 FF FF FF FF FF FF FF FF FF 01", -1L, -1)]
    [InlineData("08 FF FF FF FF FF FF FF FF FF 01 B8 01 07", -1L, 7)]
    [InlineData("08 80 80 80 80 80 80 80 80 01 B8 01 07", 1L << 56, 7)]
    [InlineData("08 FF FF FF FF FF FF FF 7F B8 01 07", (1L << 56) - 1, 7)]
    [InlineData("88 80 00 05 B8 81 00 07", 5L, 7)]
    public void Decode_NumbersOfEveryLengthAndPaddedKeys_GiveTheFields(string hex, long id, int slot)
    {
        TItem item = PacketPayload.DeserializeProtobuf<TItem>(Hex.Bytes(hex));
        Assert.Equal((id, slot), (item.id, item.slot));
        Assert.Null(item.GetExtensionObject(createIfMissing: false));
    }

    private static readonly Dictionary<string, Func<byte[], object>> _decoders = new(StringComparer.Ordinal)
    {
        ["TItem"] = bytes => PacketPayload.DeserializeProtobuf<TItem>(bytes),
        ["TRoom"] = bytes => PacketPayload.DeserializeProtobuf<TRoom>(bytes),
        ["PlayerGotRewardItem"] = bytes => PacketPayload.DeserializeProtobuf<PlayerGotRewardItem>(bytes),
    };

    // After a field the reader tries the key the writer puts next before it looks the key up. Whatever order, repeats
    // or strangers arrive in, the record read is the one the keys name, written back in the declared order.
    [Theory]
    [InlineData("TItem", "08 01 10 02 18 03 20 04 30 06 58 0B 60 0C 68 0D 70 0E 78 0F A0 01 14 A8 01 15 B8 01 17 C2 01 00", "08 01 10 02 18 03 20 04 30 06 58 0B 60 0C 68 0D 70 0E 78 0F A0 01 14 A8 01 15 B8 01 17 C2 01 00")]
    [InlineData("TItem", "C2 01 00 B8 01 17 A8 01 15 A0 01 14 78 0F 70 0E 68 0D 60 0C 58 0B 30 06 20 04 18 03 10 02 08 01", "08 01 10 02 18 03 20 04 30 06 58 0B 60 0C 68 0D 70 0E 78 0F A0 01 14 A8 01 15 B8 01 17 C2 01 00")]
    [InlineData("TItem", "08 01 10 02 18 03 30 06 20 04", "08 01 10 02 18 03 20 04 30 06")] // a field passed over, then sent late
    [InlineData("TItem", "08 01 10 02 08 05", "08 05 10 02")] // a field twice: the last wins
    [InlineData("TItem", "08 01 10 02 A0 01 14 A0 01 15", "08 01 10 02 A0 01 15")] // a two-byte key twice
    [InlineData("TItem", "08 01 48 09 10 02", "08 01 10 02 48 09")] // an unknown field between known ones
    [InlineData("TItem", "A0 01 14 A8 02 07 B8 01 17", "A0 01 14 B8 01 17 A8 02 07")] // the next key's first byte, then another
    [InlineData("TItem", "08 01 90 00 02", "08 01 10 02")] // the next field under a padded key
    [InlineData("TItem", "C2 01 04 0A 02 08 07 10 02", "10 02 C2 01 04 0A 02 08 07")] // a nested record ends where its next key would be
    [InlineData("TItem", "C2 01 02 0A 00 C2 01 04 0A 02 10 03", "C2 01 06 0A 00 0A 02 10 03")] // a nested record twice
    [InlineData("TRoom", "60 01 68 05 68 06 78 02", "60 01 68 05 68 06 78 02")]
    [InlineData("TRoom", "68 05 78 02 68 06", "68 05 68 06 78 02")] // a list broken by the field after it
    [InlineData("TRoom", "60 01 6A 02 05 06 78 02", "60 01 68 05 68 06 78 02")] // a packed list where an element was due
    [InlineData("TRoom", "6A 01 05 68 06 78 02", "68 05 68 06 78 02")] // packed, then not
    [InlineData("PlayerGotRewardItem", "0A 02 08 01 0A 02 08 02 0A 00 10 05", "0A 02 08 01 0A 02 08 02 0A 00 10 05")]
    [InlineData("PlayerGotRewardItem", "0A 02 08 01 10 05 0A 02 08 02", "0A 02 08 01 0A 02 08 02 10 05")] // a list broken by the field after it
    [InlineData("PlayerGotRewardItem", "10 05 0A 00 10 06", "0A 00 10 06")]
    public void Decode_FieldsInAnyOrderRepeatedOrUnknown_GiveTheRecordTheirKeysName(string type, string hex, string canonical)
    {
        Assert.Equal(Hex.Bytes(canonical), ProtoClasses.Encode(_decoders[type](Hex.Bytes(hex))));
    }

    // A record cut short after a field, a key half there, a value or a nested record's length wrong: each fails with
    // the reader's own reason, however far the reading had got in place.
    [Theory]
    [InlineData("08 01 10", "truncated input")]
    [InlineData("08 01 10 02 A0", "truncated input")]
    [InlineData("08 01 10 02 A0 01", "truncated input")]
    [InlineData("B8 01 17 C2 01 03 0A 02 08", "length runs past the end")]
    [InlineData("C2 01 02 0A 02 08 07", "length runs past the end")]
    [InlineData("08 01 C2 01 05 0A 02", "length runs past the end")]
    [InlineData("08 01 C2 01 80", "truncated input")]
    [InlineData("C2 01 FF FF FF FF FF FF FF FF FF 01", "length runs past the end")]
    [InlineData("C2 01 FF FF FF FF FF FF FF FF FF FF 01", "malformed varint")]
    [InlineData("C2 01 03 0A 01 08", "truncated input")]
    public void Decode_RecordCutShortAfterAField_FailsWithTheReadersReason(string hex, string reason)
    {
        var error = Assert.Throws<ProtocolException>(() => PacketPayload.DeserializeProtobuf<TItem>(Hex.Bytes(hex)));
        Assert.Equal(reason, error.Reason);
    }

    [Fact]
    public void Decode_MissingNonZeroDefault_KeepsTheDefault()
    {
        Assert.Equal(1, PacketPayload.DeserializeProtobuf<TBuff>([]).inLevel);
        Assert.Equal(-1, PacketPayload.DeserializeProtobuf<TItem>([]).slot);
    }

    [Fact]
    public void Decode_UnknownField99_IsWrittenBackAfterTheKnownFields()
    {
        TItem item = PacketPayload.DeserializeProtobuf<TItem>(Hex.Bytes("98 06 01 08 05"));
        Assert.Equal(Hex.Bytes("08 05 98 06 01"), ProtoClasses.Encode(item));
    }

    // Any varint but 0 is true, on the full reader and on the small payloads' one-pass reader alike; it is written back as 1.
    [Theory]
    [InlineData("02")]
    [InlineData("FF 01")]
    [InlineData("FF FF FF FF FF FF FF FF FF 01")]
    public void Decode_BoolOtherThanZeroOrOne_IsTrue_AndIsWrittenBackAsOne(string value)
    {
        LoginEdge login = PacketPayload.DeserializeProtobuf<LoginEdge>(Hex.Bytes("50 " + value));
        Assert.True(login.silent);
        Assert.Equal(Hex.Bytes("50 01"), ProtoClasses.Encode(login));

        byte[] payload = Hex.Bytes("08 " + value + " 10 00");
        byte[] envelope = [0x10, 0x8F, 0x02, 0xFA, 0x10, (byte)payload.Length, .. payload]; // type 271, then field 271
        var badges = PacketPayload.Get<MarkBadgeRead>(PacketPayload.DeserializePacket(envelope));
        Assert.NotNull(badges);
        Assert.True(badges.newMails);
        Assert.False(badges.newMessages);
    }

    [Fact]
    public void Decode_KnownNumberWithAnotherWireType_IsKeptAsUnknown()
    {
        // TItem.id sent as fixed32: not ours to guess, so it is kept and written back untouched.
        TItem item = PacketPayload.DeserializeProtobuf<TItem>(Hex.Bytes("0D 05 00 00 00"));
        Assert.Equal(0L, item.id);
        Assert.Equal(Hex.Bytes("0D 05 00 00 00"), ProtoClasses.Encode(item));
    }

    [Theory]
    [InlineData("A3 01 08 07 A4 01")] // group 20 holding a varint
    [InlineData("A3 01 AB 01 0A 02 68 69 AC 01 A4 01")] // group 20 holding group 21 holding a string
    [InlineData("A3 01 A4 01")] // an empty group
    public void Decode_UnknownGroup_IsKeptRawAndWrittenBackAfterTheKnownFields(string group)
    {
        TItem item = PacketPayload.DeserializeProtobuf<TItem>(Hex.Bytes(group + " 08 05"));

        byte[] written = ProtoClasses.Encode(item);

        Assert.Equal(5L, item.id);
        Assert.Equal(Hex.Bytes("08 05 " + group), written);
        Assert.Equal(written, GoogleRoundTrip(written));
    }

    [Theory]
    [InlineData("A3 01 08 07")] // never closed
    [InlineData("A3 01 08 07 AC 01")] // closed by field 21
    [InlineData("A4 01 08 05")] // an end without a start
    public void Decode_BrokenGroup_Fails(string bytes)
    {
        Assert.Throws<ProtocolException>(() => PacketPayload.DeserializeProtobuf<TItem>(Hex.Bytes(bytes)));
        Assert.ThrowsAny<Google.Protobuf.InvalidProtocolBufferException>(() => GoogleRoundTrip(Hex.Bytes(bytes)));
    }

    // Google.Protobuf's own reading of every field as unknown, written out again.
    private static byte[] GoogleRoundTrip(byte[] bytes)
    {
        var input = new Google.Protobuf.CodedInputStream(bytes);
        Google.Protobuf.UnknownFieldSet? set = null;
        while (input.ReadTag() != 0)
            set = Google.Protobuf.UnknownFieldSet.MergeFieldFrom(set, input);
        using var memory = new MemoryStream();
        var output = new Google.Protobuf.CodedOutputStream(memory);
        set?.WriteTo(output);
        output.Flush();
        return memory.ToArray();
    }

    private static TItem Item(int slot = -1) => new() { id = 5, dataID = 1001, count = 1, slot = slot };

    private static GetStats.Result Stats(params float[] stats)
    {
        var result = new GetStats.Result();
        result.stats.AddRange(stats);
        return result;
    }
}
