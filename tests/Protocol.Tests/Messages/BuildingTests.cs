using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class BuildingTests
{
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("PutBuilding default building", new PutBuilding { building = new TBuilding() }, "0A 00"),
        WireCase.Of("PutBuilding.Result", new PutBuilding.Result { buildingID = 4 }, "18 04"),
        WireCase.Of("BuildingUpdated", new BuildingUpdated { playerID = 2, building = new TBuilding { id = 4 } }, "08 02 12 02 08 04"),
        WireCase.Of("GetBuildingReward", new GetBuildingReward { buildingID = 4 }, "08 04"),
        WireCase.Of("GetBuildingReward.Result at defaults", new GetBuildingReward.Result { status = 0, message = "" }, ""),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void BuildingUpdated_TwoBuildingOccurrences_MergeFieldByField()
    {
        var push = WireBytes.Decode<BuildingUpdated>("12 04 08 01 10 02 12 02 08 03");

        Assert.NotNull(push.building);
        Assert.Equal(3, push.building.id);
        Assert.Equal(2, push.building.posX);
    }

    [Fact]
    public void Building_EmptyOrAbsent_ReadsAsSent()
    {
        Assert.NotNull(WireBytes.Decode<PutBuilding>("0A 00").building);
        Assert.Null(WireBytes.Decode<GetBuildingReward.Result>("").building);
    }
}
