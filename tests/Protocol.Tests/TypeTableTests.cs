using System.Reflection;
using Protocol.Messages;
using Protocol.Wire;

namespace Protocol.Tests;

public sealed class TypeTableTests
{
    // Every protocol type, in type-key order.
    private static readonly string[] _protocolTypes =
    [
        "AchievementUpdated", "ActivateUnit", "ActivateUnitResult", "AddFriend", "AddFriend.Result", "Alert",
        "AllowJoinRequest", "AllowJoinRequest.Result", "ArgumentType", "AvatarUpdated", "BagItemUpdated",
        "BuildingUpdated", "BuyCashItem", "BuyCashItem.Result", "BuyExchangeItem", "BuyExchangeItem.Result",
        "BuyNPCItem", "BuyNPCItem.Result", "CancelExchangeItem", "CancelExchangeItem.Result", "CancelMatching",
        "CardShotSkill", "CashItemUpdated", "ChangeClanDesc", "ChangeClanDesc.Result", "ChangeClanEmblem",
        "ChangeClanEmblem.Result", "ChangeClanNotice", "ChangeClanNotice.Result", "ChangeIntroduction",
        "ClanAcceptCard", "ClanAcceptCard.Result", "ClanAttendance", "ClanAttendance.Result", "ClanChatWrite",
        "ClanRequestCard", "ClanRequestCard.Result", "ClanSay", "ClanSendCard", "ClanSendCard.Result", "CloseChat",
        "CloseChat.Result", "CompleteStage", "CompleteStage.Result", "ConnectSocial", "ConnectSocial.Result",
        "CreateClan", "CreateClan.Result", "CreateItem", "CreateItem.Result", "CreateParty", "CreateParty.Result",
        "CreateRoom", "DayContinued", "DecomposeItem", "DecomposeItem.Result", "DestroyClan", "DestroyClan.Result",
        "Disconnected", "DoEventCommand", "DropBagItem", "DropBagItem.Result", "DropItemAdded", "DropItemRemoved",
        "EditClan", "EditClan.Result", "EditRoom", "EditRoom.Result", "EquipDeck", "EventRecommendPlayer",
        "EventRecommendPlayer.Result", "FieldUpdated", "FireGameEvent", "FireRoomEvent", "FollowFriend",
        "FollowFriend.Result", "FPSShootItem", "FPSShootItem.Result", "GameRollNewCard", "GameUpgradeCard",
        "GameUpgradeCard.Result", "GetAchievementReward", "GetAchievementReward.Result", "GetBuildingReward",
        "GetBuildingReward.Result", "GetChannels", "GetChannels.Result", "GetClan", "GetClan.Result",
        "GetClothesPower", "GetClothesPower.Result", "GetDropItem", "GetDropItem.Result", "GetExchangeItemPriceInfo",
        "GetExchangeItemPriceInfo.Result", "GetFriends", "GetFriends.Result", "GetMailbox", "GetMailbox.Result",
        "GetMyClans", "GetMyClans.Result", "GetMyExchangeItems", "GetMyExchangeItems.Result", "GetNotices",
        "GetNotices.Result", "GetPlayerInfo", "GetPlayerInfo.Result", "GetPlayHistory", "GetPlayHistory.Result",
        "GetRankings", "GetRankings.Result", "GetRooms", "GetRooms.Result", "GetStats", "GetStats.Result",
        "GetStorage", "GetStorage.Result", "GetWeaponPower", "GetWeaponPower.Result", "GiveClan", "GiveClan.Result",
        "GiveHonor", "GiveHonor.Result", "HelpClanPlayer", "HelpClanPlayer.Result", "InviteClan", "InviteClan.Result",
        "InviteFriend", "InviteFriend.Result", "ItemsUpdated", "ItemUpdated", "JoinChannel", "JoinChannel.Result",
        "JoinChat", "JoinChat.Result", "JoinClan", "JoinClan.Result", "JoinParty", "JoinParty.Result", "JoinRoom",
        "JoinRoom.Result", "JoinUseMapRoom", "JoinUseMapRoom.Result", "KickClanPlayer", "KickClanPlayer.Result",
        "KickedFromUseMapRoom", "KickRoomPlayer", "KickRoomPlayer.Result", "LeaveChat", "LeaveChat.Result",
        "LeaveClan", "LeaveClan.Result", "LeaveParty", "LeaveParty.Result", "LeaveRoom", "LeaveUseMapRoom",
        "LevelUpItem", "LevelUpItem.Result", "ListChat", "ListChat.Result", "Login", "LoginEdge", "LoginEdge.Result",
        "LoginResult", "LString", "MarkBadgeRead", "MatchingState", "MatchingUpdated", "MessageFriend",
        "MessageFriend.Result", "MoveSlotUseMapRoom", "NPCCommandReply", "OpenCardBox", "OpenCardBox.Result",
        "PackedUnitPackets", "Packet", "Packet.Type", "PacketGathering", "PartyUpdated", "PauseGame", "Ping",
        "PlayCommonEvent", "PlayerEndGame", "PlayerGotCardSPMP", "PlayerGotRewardItem", "PlayerGotUnitSPMP",
        "PlayerJoined", "PlayerLeft", "PlayerUpdated", "PurchaseCompleted", "PutBuilding", "PutBuilding.Result",
        "PutExchangeItem", "PutExchangeItem.Result", "PutStorage", "PutStorage.Result", "ReadMail", "ReadMail.Result",
        "ReceiveSettlementExchangeItem", "ReceiveSettlementExchangeItem.Result", "RecommendName",
        "RecommendName.Result", "RemoveFriend", "RemoveFriend.Result", "RemoveInventoryItem", "ReportPlayer",
        "ReportPlayer.Result", "ResetPosition", "RespawnNow", "RespawnNow.Result", "RoomPlayerCardPointUpdated",
        "RoomPlayerDeckUpdated", "RoomPlayerScoreUpdated", "RoomPlayerUpdated", "RoomUpdated", "Say", "SayUseMapRoom",
        "SearchClans", "SearchClans.Result", "SearchExchangeItems", "SearchExchangeItems.Result", "SearchParty",
        "SearchParty.Result", "SearchPlayer", "SearchPlayer.Result", "SellNPCItem", "SellNPCItem.Result",
        "SendCenterLabel", "SetClanRole", "SetClanRole.Result", "SetDeckCard", "SetName", "SetName.Result",
        "SetQuickSlot", "SetSingleDeck", "SetSingleDeck.Result", "ShowCenterToast", "ShowEventAttendance",
        "ShowGotItems", "ShowRankTierChanged", "ShowSeasonEnd", "ShowSelectBoss", "Signup", "Signup.Result",
        "SkillsUpdated", "SkillUpdated", "SortInventoryItem", "SortInventoryItem.Result", "StartGame",
        "StartMatching", "StartUseMapRoom", "SwapGameItem", "SwapInventoryItem", "SwapPrivateItem", "SwitchWeapon",
        "TAchievement", "TakeStorage", "TakeStorage.Result", "TArgument", "TBuff", "TBuilding", "TCastle", "TChannel",
        "TChat", "TChat.Type", "TChatMessage", "TClan", "TClanCardRequest", "TClanFeature", "TClanStub", "TDropItem",
        "TDropItemBag", "TEdge", "TEdgeServer", "TEventRecommend", "TExchangeItem", "TField", "TimerUpdated", "TItem",
        "TItemOption", "TItemWeaponOption", "TMail", "TNotice", "TParty", "TPlayer", "TPlayerClan", "TPlayerDeck",
        "TPlayerDetails", "TPlayerGame", "TPlayerHistory", "TPlayerPrivate", "TPlayerPrivateBag", "TPlayerPublic",
        "TQuickSlot", "TrackScene", "TradeCommand", "TradeDestroy", "TradePutItem", "TradeRefresh", "TradeRequest",
        "TradeRequest.Result", "TradeRequestReply", "TradeRequestReply.Result", "TRanking", "TRoom", "TRoomConfig",
        "TRoomStub", "TScript", "TSkill", "TStageResult", "TStageState", "TTrade", "TUnit", "TUnitBase", "TUnitBuffs",
        "TUnitClothes", "TUseMapRoom", "TutorialSkip", "TutorialSkip.Result", "UnitAttacked", "UnitComponentMessage",
        "UnitJoined", "UnitKilled", "UnitKnockbacked", "UnitLeft", "UnitMove", "UnitPartUpdated", "UnitShotSkill",
        "UnitSturned", "UnitTouched", "UnitTouchedResult", "UnitUpdated", "UpdatePlayerSettings", "UpdatePushToken",
        "UpgradeItem", "UpgradeItem.Result", "UseCashItem", "UseCashItem.Result", "UseEdgeCashItem",
        "UseGameCashMoney", "UseGameCashMoney.Result", "UseGameItem", "UseMapRoomUpdated", "UseSpawnCard",
        "VariableUpdated", "WelcomeField", "WriteChat", "WriteChat.Result",
    ];

    [Fact]
    public void KnownTypes_Keys_AreDenseInCaseInsensitiveNameOrder()
    {
        string[] byKey = networkSerializer.KnownTypes.OrderBy(p => p.Value).Select(p => ProtoClasses.NameOf(p.Key)).ToArray();
        Assert.Equal(Enumerable.Range(0, byKey.Length), networkSerializer.KnownTypes.Values.Order());
        Assert.Equal(byKey.Order(StringComparer.OrdinalIgnoreCase), byKey, StringComparer.Ordinal);
    }

    [Fact]
    public void KnownTypes_Names_AreEveryProtocolTypeInKeyOrder()
    {
        string[] byKey = networkSerializer.KnownTypes.OrderBy(p => p.Value).Select(p => ProtoClasses.NameOf(p.Key)).ToArray();
        Assert.Equal(_protocolTypes, byKey, StringComparer.Ordinal);
    }

    [Fact]
    public void Messages_TypeIds_AreMembersOfPacketTypeNamedAfterTheirClass()
    {
        foreach (Type type in networkSerializer.KnownTypes.Keys)
        {
            if (type.GetCustomAttribute<ProtoMessageAttribute>() is not { } message)
                continue;
            var member = (Packet.Type)message.PacketType;
            Assert.True(Enum.IsDefined(member), type.Name);
            // A reply's member drops the dot (JoinRoom.Result is JoinRoomResult); DoEventCommand keeps its member's spelling.
            string expected = ProtoClasses.NameOf(type).Replace(".", "", StringComparison.Ordinal);
            Assert.True(member.ToString() == expected || (expected, member.ToString()) is ("DoEventCommand", "DoEventComamnd"), expected + " is " + member);
            if (type.Name == "Result" && type.DeclaringType?.GetCustomAttribute<ProtoMessageAttribute>() is { } request)
                Assert.Equal(request.PacketType + 1, message.PacketType);
        }
    }

    [Fact]
    public void PacketType_Has303Members_From100To1008()
    {
        int[] members = Enum.GetValues<Packet.Type>().Select(t => (int)t).ToArray();
        Assert.Equal(303, members.Distinct().Count());
        Assert.Equal(100, members.Min());
        Assert.Equal(1008, members.Max());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(100_000)]
    public void Dispatch_KeyOutsideTheTable_WritesNothingAndReadsNothing(int key)
    {
        var writer = new WireWriter(16);
        PacketPayload.networkSerializer.Serialize(key, new Ping(), ref writer);
        Assert.Equal(0, writer.Length);
        writer.Dispose();
        Assert.Null(Decode(key));
    }

    [Fact]
    public void Dispatch_ObjectOfAnotherType_IsRefused()
    {
        int key = PacketPayload.networkSerializer.GetKeyImpl(typeof(Ping));
        var error = Assert.Throws<ProtocolException>(() => Encode(key, new Disconnected()));
        Assert.Contains("Ping", error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void GetKeyImpl_TypeNotInTheTable_IsMinusOne()
    {
        Assert.Equal(-1, PacketPayload.networkSerializer.GetKeyImpl(typeof(string)));
        Assert.Throws<ProtocolException>(() => PacketPayload.networkSerializer.Serialize("text"));
    }

    private static void Encode(int key, object value)
    {
        var writer = new WireWriter(16);
        try
        {
            PacketPayload.networkSerializer.Serialize(key, value, ref writer);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static object? Decode(int key)
    {
        var reader = new WireReader([0x08, 0x01]);
        return PacketPayload.networkSerializer.Deserialize(key, null, ref reader);
    }
}
