/*
 * Checks how XML records become units, maps, skills, buffs and achievements: which defaults fill
 * missing elements, which texts are tolerated and which fail the whole record. Most tests parse a
 * small fixture record straight into its resource type and read the fields, so no loader is
 * involved. The map name test is different, as it looks up ids in the shared ResourceManager and
 * has to reload it first. That shared state is why managers are reset around each test.
 */
using Client.Core;
using System.Numerics;
using Client.Data;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class RecordKindsTests : IDisposable
{
    public RecordKindsTests() => Managers.ResetForTests();

    public void Dispose() => Managers.ResetForTests();

    /// <summary>
    /// Squares are derived from the distances after reading, so the two stay in step: 6 gives 36
    /// when nothing is set, and 4 and 10 give 16 and 100.
    /// </summary>
    [Theory]
    [InlineData("", 6f, 36f, 36f)]
    [InlineData("<AwareDistance>4</AwareDistance><TargetResetDistance>10</TargetResetDistance>", 4f, 16f, 100f)]
    public void Unit_Distances_SquaredFromReadValues(string inner, float aware, float awareSquared, float resetSquared)
    {
        var unit = new ResourceUnit(DataFixtures.Record($"<Unit ID=\"3\">{inner}</Unit>"));

        Assert.Equal(aware, unit.awareDistance);
        Assert.Equal(awareSquared, unit.awareSquaredDistance);
        Assert.Equal(resetSquared, unit.targetResetSquaredDistance);
    }

    [Fact]
    public void Unit_SpeedTypeAndDefaults_ReadFromOwnChildren()
    {
        var unit = new ResourceUnit(DataFixtures.Record(
            "<Unit ID=\"3\"><MoveSpeed>500</MoveSpeed><Type>building</Type><Scale>2,2,2</Scale><DropAddItem ID=\"9\" Percent=\"5\"/></Unit>"));

        // Speed is the element that sets moveSpeed. MoveSpeed is not used, so 500 is ignored and
        // the default 800 stands; the last assertion shows Speed taking effect.
        Assert.Equal(800f, unit.moveSpeed);
        Assert.Equal(ResourceUnit.Type.BUILDING, unit.type);
        Assert.Equal(new Vector3(2, 2, 2), unit.scale);
        Assert.Equal(5f, unit.dropAddItems[0].percent);
        // Without a sprite element, the thumbnail path is built from the record ID.
        Assert.Equal("Units/unit_3_thumb.png", unit.spriteThumb.name);
        Assert.Equal("#FFFFFF", unit.tintColor);
        Assert.Equal(600f, new ResourceUnit(DataFixtures.Record("<Unit ID=\"4\"><Speed>600</Speed></Unit>")).moveSpeed);
    }

    [Fact]
    public void Unit_BadSpeed_FailsRecord()
        => Assert.Throws<FormatException>(() => new ResourceUnit(DataFixtures.Record("<Unit ID=\"4\"><Speed>fast</Speed></Unit>")));

    [Fact]
    public void Map_DeckSlots_RunInRowsOfFive()
    {
        var map = new ResourceMap(DataFixtures.Record("<Map ID=\"2\"><DeckPos ID=\"1\" StartX=\"10\" GapX=\"2\" StartY=\"5\" GapY=\"3\"/></Map>"));

        // Slots count from 0 and wrap after five: slot 7 is column 2, row 1, so x = 10 + 2 * 2 =
        // 14 and y = 5 + 1 * 3 = 8.
        Assert.Equal(new Vector2(14, 8), map.GetDeckSlotPoint(1, 7));
        Assert.Equal(new Vector2(10, 11), map.GetDeckSlotPoint(1, 10));
        // An unknown deck ID gives the zero vector and does not throw.
        Assert.Equal(Vector2.Zero, map.GetDeckSlotPoint(9, 0));
        Assert.Null(map.bgm);
        Assert.Equal("Units/Maps/Bar/2.png", map.spriteBar.name);
    }

    /// <summary>
    /// The first path is 10 right then 10 up, 20 long in total. Distance 15 lies 5 into the second
    /// leg, at (10, 5). Distance 20 already counts as past the end, so the flag picks between the
    /// last point and the caller's fallback. In the last row the point is on the vertical leg, yet
    /// the direction is -1, taken from the leg that follows to the left.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> PathCases => new()
    {
        { "<R><Point X=\"0\" Y=\"0\"/><Point X=\"10\" Y=\"0\"/><Point X=\"10\" Y=\"10\"/></R>", 5f, 5f, 0f, 1f, true },
        { "<R><Point X=\"0\" Y=\"0\"/><Point X=\"10\" Y=\"0\"/><Point X=\"10\" Y=\"10\"/></R>", 15f, 10f, 5f, 0f, true },
        { "<R><Point X=\"0\" Y=\"0\"/><Point X=\"10\" Y=\"0\"/><Point X=\"10\" Y=\"10\"/></R>", 20f, 10f, 10f, 0f, true },
        { "<R><Point X=\"0\" Y=\"0\"/><Point X=\"10\" Y=\"0\"/><Point X=\"10\" Y=\"10\"/></R>", 20f, -1f, -1f, 0f, false },
        { "<R><Point X=\"0\" Y=\"0\"/><Point X=\"0\" Y=\"10\"/><Point X=\"-10\" Y=\"10\"/></R>", 5f, 0f, 5f, -1f, true },
    };

    [Theory, MemberData(nameof(PathCases))]
    public void Map_PointWithDistance_WalksPath(string points, float dist, float x, float y, float dirX, bool lastPointIfOut)
    {
        var map = new ResourceMap(DataFixtures.Record("<Map ID=\"2\"/>")) { movePath1 = new ResourceMap.MovePath(DataFixtures.Record(points)) };
        // Starting from 0 makes an expected 0 mean that no horizontal direction was found.
        var direction = 0f;

        var point = map.GetPointWithDistance(1, dist, ref direction, new Vector2(-1, -1), lastPointIfOut);

        Assert.Equal(new Vector2(x, y), point);
        Assert.Equal(dirX, direction);
        Assert.Equal(20f, map.movePath1.distance);
    }

    [Fact]
    public void Map_Names_ForNegativeMissingAndKnownIds()
    {
        var loader = new MemoryDataLoader();
        loader.Files["Maps.xml"] = "<Maps><Map ID=\"10000\"><Name>Town</Name></Map></Maps>";
        // The other record files get an empty root so that the reload finds a document for each
        // name.
        foreach (var file in new[] { "Units.xml", "Items.xml", "Buffs.xml", "Skills.xml", "Achievements.xml" })
            loader.Files[file] = "<Root/>";
        ResourceManager.Get().Reload(loader);

        // A lookup never fails here: -1 has a fixed name, and an unknown id is shown as text.
        Assert.Equal("RandomMap", ResourceMap.GetName(-1));
        Assert.Equal("id=123456", ResourceMap.GetName(123456));
        Assert.Equal("Town", ResourceMap.GetName(10000));
    }

    [Fact]
    public void Skill_DefaultsAndTriggeredSkills_Read()
    {
        var skill = new ResourceSkill(DataFixtures.Record(
            "<Skill ID=\"5\"><UseSkill>6</UseSkill><UseSkill Condition=\"prob\" ProbPercent=\"5,10,20\" Backup=\"9\">7</UseSkill>"
            + "<ConsecutiveUseSkill Condition=\"KILL\">8</ConsecutiveUseSkill><StackUseSkill Condition=\"Later\">9</StackUseSkill></Skill>"));

        Assert.Equal("Attack1", skill.animation);
        Assert.Equal(int.MaxValue, skill.maxPenetrationCnt);
        Assert.Null(skill.shotPrefab);
        Assert.Equal("Units/VFX/Prefab/Hit_Effect_1", skill.hitWallPrefab.name);
        // A missing Condition reads as NONE, while an unrecognised one, such as Later below, reads
        // as UNKNOWN and does not fail the record.
        Assert.Equal(ResourceSkill.UseSkill.Condition.NONE, skill.useSkills[0].condition);
        Assert.Equal(9, skill.useSkills[1].backup);
        Assert.Equal(ResourceSkill.UseSkill.Condition.KILL, skill.consecutiveUseSkills[0].condition);
        Assert.Equal(ResourceSkill.UseSkill.Condition.UNKNOWN, skill.stackUseSkills[0].condition);
    }

    /// <summary>
    /// Levels count from 1 and are held within the list: level 0 takes the first entry, level 2 the
    /// second and level 9 the last. Percent is divided by 100, so 10 becomes 0.10.
    /// </summary>
    [Theory]
    [InlineData(0, 0.05f)]
    [InlineData(2, 0.10f)]
    [InlineData(9, 0.20f)]
    public void UseSkill_ProbPercent_ByLevelClamped(int level, float expected)
    {
        var use = new ResourceSkill.UseSkill(DataFixtures.Record("<S><UseSkill Condition=\"PROB\" ProbPercent=\"5,10,20\">7</UseSkill></S>").GetChild("UseSkill")!);

        Assert.Equal(expected, use.GetProbPercent(level), 6);
    }

    /// <summary>
    /// The draw must be strictly below the probability: at 10 percent, 0.0999 passes and 0.10 does
    /// not. Without a condition any nonzero id passes whatever the draw. Id 0, a KILL condition and
    /// PROB without a percent list are refused even at a draw of 0.
    /// </summary>
    [Theory]
    [InlineData("Condition=\"PROB\" ProbPercent=\"10\"", "7", 0.10f, false)]
    [InlineData("Condition=\"PROB\" ProbPercent=\"10\"", "7", 0.0999f, true)]
    [InlineData("", "7", 0.99f, true)]
    [InlineData("", "0", 0f, false)]
    [InlineData("Condition=\"KILL\"", "7", 0f, false)]
    [InlineData("Condition=\"PROB\"", "7", 0f, false)]
    public void UseSkill_IsValid_ByConditionAndDraw(string attributes, string id, float draw, bool expected)
    {
        var use = new ResourceSkill.UseSkill(DataFixtures.Record($"<S><UseSkill {attributes}>{id}</UseSkill></S>").GetChild("UseSkill")!);

        Assert.Equal(expected, use.IsValid(() => draw, 1));
    }

    /// <summary>
    /// A skill id that is no number, an empty Backup or one bad item in the percent list throws
    /// from the constructor, so no half-read skill results.
    /// </summary>
    [Theory]
    [InlineData("<UseSkill>fire</UseSkill>")]
    [InlineData("<UseSkill Backup=\"\">1</UseSkill>")]
    [InlineData("<UseSkill ProbPercent=\"5,x\">1</UseSkill>")]
    public void Skill_BadTriggeredSkill_FailsRecord(string inner)
        => Assert.Throws<FormatException>(() => new ResourceSkill(DataFixtures.Record($"<Skill ID=\"1\">{inner}</Skill>")));

    [Fact]
    public void Buff_DefaultsAndTables_Read()
    {
        var buff = new ResourceBuff(DataFixtures.Record("<Buff ID=\"4\"><TargetPosition>head</TargetPosition><TimeList>3,4</TimeList></Buff>"));

        Assert.Equal(UnitSkinTargetPosition.HEAD, buff.targetPosition);
        // TimeList feeds a level table starting at level 1, so level 2 reads the second item.
        Assert.Equal(4f, buff.time.Get(2, 0));
        Assert.Equal("Units/Buffs/buff_4.png", buff.sprite.name);
        Assert.Equal("Units/Buffs/buff_4", buff.prefab.name);
        Assert.True(buff.visible);
    }

    [Fact]
    public void Achievement_NoTypeNoSprite_UnknownAndEmptyReference()
    {
        var achievement = new ResourceAchievement(null, DataFixtures.Record("<Achievement ID=\"8\"><AddItem ID=\"-1\" Count=\"50\"/></Achievement>"));

        Assert.Equal(ResourceAchievement.Type.UNKNOWN, achievement.type);
        // Unlike a buff, which builds its sprite path from the ID, an achievement without a sprite
        // gets a reference with a null name, and that reference converts to false.
        Assert.Null(achievement.sprite.name);
        Assert.False(achievement.sprite);
        Assert.Equal(50, achievement.addItems[0].count);
        Assert.True(achievement.initialOpen);
    }
}
