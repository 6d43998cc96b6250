/*
 * Exercises GameData, which reads GameData.xml through the shared ResourceManager on the first Get
 * and then keeps the result. Load puts the text into an in-memory loader, installs it and calls
 * Get, in that order, because the loader must be in place before the first read. Since manager
 * state is shared, it is reset before and after each test, and the collection keeps these tests
 * from running beside others that use it.
 */
using Client.Core;
using Client.Data;
using Engine.Logging;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class GameDataTests : IDisposable
{
    public GameDataTests()
    {
        Managers.ResetForTests();
    }

    public void Dispose()
    {
        Managers.ResetForTests();
    }

    private static GameData Load(string text)
    {
        var loader = new MemoryDataLoader();
        loader.Files["GameData.xml"] = text;
        ResourceManager.Get().loader = loader;
        return GameData.Get();
    }

    /// <summary>
    /// The sample mixes padding, an empty key, nested groups and repeated keys to show that none of
    /// them stops the elements after them from being read.
    /// </summary>
    [Fact]
    public void Get_FullFile_ReadsEveryKind()
    {
        var data = Load("""
            <?xml version="1.0" encoding="utf-8"?>
            <!-- constants -->
            <GameData>
              <Int Key="MaxLevel"> 60 </Int>
              <Int Key="">5</Int>
              <Common><AimDelayTime>0.35</AimDelayTime></Common>
              <IntArray Key="SpawnEXPs"><Int>10</Int><Int>20</Int><Int Key="Inner">30</Int></IntArray>
              <IntArray Key="RankEXPs"><Int>1</Int></IntArray>
              <Group><IntArray Key="RankEXPs"><Int>2</Int><Int>3</Int></IntArray></Group>
              <FloatArray Key="Speeds"><Float>1.5</Float></FloatArray>
              <LongArray Key="EXPs"><Long>10000000000</Long></LongArray>
              <Dict Key="Links"><Item Key="b" Value="2"/><Item Key="a" Value="1"/><Item Key="b" Value="3"/></Dict>
            </GameData>
            """);

        Assert.Equal(60L, data.GetInt("MaxLevel", 0));
        // A keyed Int inside an array belongs to the array and is not also readable as a single
        // value, so the fallback -1 comes back.
        Assert.Equal(-1L, data.GetInt("Inner", -1));
        Assert.Equal(-1L, data.GetInt("Missing", -1));
        Assert.Equal(0.35f, data.GetAimDelayTime());
        // The array nested in Group has the same key as an earlier one and replaces it whole; the
        // values are not joined.
        Assert.Equal([2, 3], data.GetIntArray("RankEXPs")!);
        Assert.Equal([1.5f], data.GetFloatArray("Speeds")!);
        Assert.Equal([10000000000L], data.GetLongArray("EXPs")!);
        // The keys come out sorted, not in file order (b, a, b), and the later of the two b items
        // wins.
        Assert.Equal(["a", "b"], data.GetDict("Links")!.Keys, StringComparer.Ordinal);
        Assert.Equal("3", data.GetDict("Links")!["b"]);
        Assert.Null(data.GetIntArray("Missing"));
    }

    /// <summary>
    /// Levels count from 1, so level 3 reads index 2. Levels 0 and 4 fall outside the three entries
    /// and give 0 without throwing.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    public void GetSpawnEXP_Level_ReadsEntryBelowIt(int level, int expected)
        => Assert.Equal(expected, Load("<G><IntArray Key=\"SpawnEXPs\"><Int>10</Int><Int>20</Int><Int>30</Int></IntArray></G>").GetSpawnEXP(level));

    /// <summary>
    /// The delay is taken from inside Common; the same element directly under the root is ignored.
    /// </summary>
    [Fact]
    public void GetAimDelayTime_NoCommonElement_StaysDefault()
        => Assert.Equal(0.2f, Load("<G><AimDelayTime>0.9</AimDelayTime></G>").GetAimDelayTime());

    /// <summary>
    /// The cases are an array without a key, a value that is no number, an unclosed root and empty
    /// text. Get still returns a usable object whose readers give their fallbacks.
    /// </summary>
    [Theory]
    [InlineData("<G><IntArray><Int>1</Int></IntArray></G>")]
    [InlineData("<G><Int Key=\"A\">x</Int></G>")]
    [InlineData("<G>")]
    [InlineData("")]
    public void Get_MalformedFile_LogsAndAnswersMissing(string text)
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Swap(sink);

        var data = Load(text);

        Assert.True(sink.Contains(GameData.LoadFailed));
        Assert.Equal(7L, data.GetInt("A", 7));
        Assert.Equal(0, data.GetSpawnEXP(1));
        Assert.Equal(0.2f, data.GetAimDelayTime());
    }

    [Fact]
    public void Get_SecondCall_DoesNotReadAgain()
    {
        var first = Load("<G><Int Key=\"A\">1</Int></G>");

        // This installs a new loader with different text, but the data from the first Get is kept,
        // so A stays 1 until the managers are reset.
        var second = Load("<G><Int Key=\"A\">2</Int></G>");

        Assert.Same(first, second);
        Assert.Equal(1L, second.GetInt("A", 0));
    }
}
