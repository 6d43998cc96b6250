/*
 * Checks the summon popups: which level reward is next or ready to claim, how the result cards are
 * revealed and closed, and how the chance tables are filled. Each test opens a WindowScene and
 * loads its own items before it shows a popup, since the popups resolve item ids through the
 * loaded data. The reveal is driven frame by frame, so the number and length of the frames passed
 * to the scene decide what has been shown when the assertions run.
 */
using Client.Core;
using Client.Data;
using Client.Shop;
using Client.Tests.UI;
using Protocol.Messages;

namespace Client.Tests.Shop;

[Collection("Managers")]
public sealed class SummonTests
{
    /// <summary>
    /// Param1 packs the threshold as level times 10,000,000 plus exp: 10000030 is reached at level
    /// 1 with 30 exp, and 20000060 at level 2 with 60.
    /// </summary>
    private const string Ceilings =
        "<Achievements>"
        + "<Achievement ID=\"1\"><Type>NORMAL</Type><Param1>10000030</Param1><AddItem ID=\"10\" Count=\"1\"/><Tag>ACH_SPAWN_LEVEL_EXP</Tag></Achievement>"
        + "<Achievement ID=\"2\"><Type>NORMAL</Type><Param1>20000060</Param1><AddItem ID=\"10\" Count=\"2\"/><Tag>ACH_SPAWN_LEVEL_EXP</Tag></Achievement>"
        + "</Achievements>";

    [Theory]
    [InlineData(1, 29, "", 1, 0)]       // below the first threshold: it is next, nothing ready
    [InlineData(1, 30, "", 2, 0)]       // equal to a threshold counts as reached: no longer next
    [InlineData(1, 30, "1", 2, 1)]      // reached and completed: ready to claim
    [InlineData(2, 60, "2", 0, 2)]      // past every threshold, the first completed one is ready
    [InlineData(2, 60, "1,2", 0, 1)]
    public void Ceiling_NextAndReady(int level, int exp, string completed, int next, int ready)
    {
        using var scene = new WindowScene();
        // Both files must be supplied in one load: the achievements name item 10 as their reward,
        // so that item is defined along with them.
        ItemData.Load("<Item ID=\"10\"><Type>WEAPON</Type></Item>", loader => loader.Files["Achievements.xml"] = Ceilings);
        // Without RemoveEmptyEntries the empty string would split into one empty part and
        // int.Parse would throw. "1,2" gives the set {1, 2}.
        var done = completed.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();

        var (n, r) = Popup_Gacha.Ceiling(ResourceManager.Get().GetAchievementsByTag(Tag.ACH_SPAWN_LEVEL_EXP), new TItem { level = level, exp = exp }, done.Contains);

        // Ids start at 1 in this data, so 0 can stand for no achievement in the case table.
        Assert.Equal(next, n?.id ?? 0);
        Assert.Equal(ready, r?.id ?? 0);
    }

    [Fact]
    public void Reveal_CountStepsOneAFrame_ThenACloseTapRunsTheCloseAction()
    {
        using var scene = new WindowScene();
        ItemData.Load("<Item ID=\"10\"><Type>WEAPON</Type><Name>Shard</Name></Item><Item ID=\"11\"><Type>WEAPON</Type><Name>Fang</Name></Item>");
        var closed = 0;
        var result = GameManager.Get().ShowPopup<Popup_GachaResult>()!;
        result.Initialize([new TItem { dataID = 10, count = 5 }, new TItem { dataID = 11, count = 1 }], false, () => closed++);
        // Waits for the first card for at most 60 frames of 0.02 s, or 1.2 s, so that a popup that
        // never shows one fails the test instead of hanging it.
        for (var i = 0; i < 60 && !result.Cells().Any(); i++)
            scene.Frame(0.02);

        var seen = new List<string>();
        for (var i = 0; i < 7 && !result.closable; i++)
        {
            // The counts are read before the frame is advanced, so the first sample is the state
            // in which the first card appeared.
            seen.Add(string.Join(" ", result.Cells().Select(c => c.count!.Value)));
            scene.Frame();
        }

        // The first card counts 1 to 5, one step a frame. The second appears only when the first
        // is complete, and its count of 1 needs no further steps. The loop stops after six samples
        // because closable has turned true.
        Assert.Equal(["x1", "x2", "x3", "x4", "x5", "x5 x1"], seen);
        Assert.True(result.closable);
        result.Hide();
        scene.Frame();
        Assert.Equal(1, closed);
        Assert.False(result.IsAlive);
    }

    [Theory]
    [InlineData(true)]   // the skip switch: everything once the fade-in ends
    [InlineData(false)]  // a tap during the reveal: the rest within the same frame
    public void Reveal_Skipped_ShowsEveryCardAtOnce_AndTheNextTapCloses(bool skipSwitch)
    {
        using var scene = new WindowScene();
        ItemData.Load("<Item ID=\"10\"><Type>WEAPON</Type></Item><Item ID=\"11\"><Type>WEAPON</Type></Item>");
        var closed = 0;
        var result = GameManager.Get().ShowPopup<Popup_GachaResult>()!;
        result.Initialize([new TItem { dataID = 10, count = 5 }, new TItem { dataID = 11, count = 3 }], skipSwitch, () => closed++);
        scene.StepSeconds(0.34);
        if (!skipSwitch)
        {
            // Before closable is set, Hide acts as a skip: the popup stays alive and the close
            // action does not run.
            result.Hide();
            Assert.True(result.IsAlive);
            Assert.Equal(0, closed);
        }
        // Both cases need only this one frame to show the full counts, x5 and x3, without the
        // steps in between.
        scene.Frame();

        Assert.Equal(["x5", "x3"], result.Cells().Select(c => c.count!.Value).ToArray());
        Assert.True(result.closable);
        result.Hide();
        // No frame passes after Hide, so the close action must run within that call.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Info_OneTablePerLevel_ZeroChancesSayNone_LastRowHasNoLine()
    {
        using var scene = new WindowScene();
        // Level L1 lists the same entry twice, at 92 and at 0 percent, so one table covers both
        // the ordinary and the zero row. L2 has a single row and proves that each level gets its
        // own table.
        ItemData.Load(
            "<Item ID=\"15101\"><Type>GACHA</Type><Name>Common</Name><AddItem ID=\"10\"/></Item>"
            + "<Item ID=\"10\"><Type>WEAPON</Type><Grade>1</Grade></Item>"
            + "<Item ID=\"80001\"><Type>SPAWN</Type><Name>L1</Name><Visible>false</Visible><AddItem ID=\"15101\" Percent=\"92\"/><AddItem ID=\"15101\" Percent=\"0\"/></Item>"
            + "<Item ID=\"80002\"><Type>SPAWN</Type><Name>L2</Name><Visible>false</Visible><AddItem ID=\"15101\" Percent=\"100\"/></Item>");
        var info = GameManager.Get().ShowPopup<Popup_GachaInfo>()!;

        info.Initialize();
        scene.Frame();

        var tables = info.Tables().ToList();
        Assert.Equal(["L1", "L2"], tables.Select(t => t.title.Value).ToArray());
        var rows = RowsOf(tables[0]);
        Assert.Equal("92%", rows[0].prob.Value);
        Assert.True(rows[0].line.Owner.ActiveSelf);
        // A chance of zero swaps labels: probZero is shown and prob is hidden, so a row never
        // displays "0%".
        Assert.True(rows[1].probZero.Owner.ActiveSelf);
        Assert.False(rows[1].prob.Owner.ActiveSelf);
        Assert.False(rows[1].line.Owner.ActiveSelf);
        // The SPAWN items loaded here are marked invisible, and none of the loaded items may turn
        // up as an offer.
        Assert.Empty(Popup_Gacha.Offers());
    }

    /// <summary>
    /// Collects the rows through the parent of the table's own row object, in child order. Inactive
    /// children and children without a ChanceRow are left out, so the indexes used by the caller
    /// count only the rows on show.
    /// </summary>
    private static List<Popup_GachaInfo.ChanceRow> RowsOf(Popup_GachaInfo.LevelTable table)
    {
        var parent = table.row.Owner.Parent!;
        var rows = new List<Popup_GachaInfo.ChanceRow>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) is { ActiveSelf: true } child && child.GetComponent<Popup_GachaInfo.ChanceRow>() is { } row)
                rows.Add(row);
        }
        return rows;
    }
}
