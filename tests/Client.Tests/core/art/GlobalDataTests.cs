/*
 * Checks the GlobalData singleton: that it outlives a scene load, how it looks up sprites and
 * colours by grade, and that its pictures are drawn. The managers are process-wide, so they are
 * reset before and after each test.
 */
using Client.Core;
using Engine.Loop;
using Engine.UI;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class GlobalDataTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public GlobalDataTests()
    {
        Managers.ResetForTests();
        TextureManager.Get().backend = new HeaderTextureBackend();
    }

    public void Dispose()
    {
        _runner.Dispose();
        Managers.ResetForTests();
    }

    [Fact]
    public void Get_OpensItsTemplateOnce_AndKeepsItAcrossSceneLoads()
    {
        // The new scene builds nothing, so an instance still alive after the step was carried
        // over.
        _runner.Runtime.Scenes.Register("Next", static _ => { });
        var data = GlobalData.Get();

        _runner.Runtime.Scenes.LoadScene("Next");
        _runner.Step();

        Assert.NotNull(data);
        Assert.Same(data, GlobalData.Get());
        Assert.True(data.IsAlive);
    }

    /// <summary>
    /// Grades 0 to 5 have an icon and the neighbours on both sides, -1 and 6, give null instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "grade_1")]
    [InlineData(1, "grade_1")]
    [InlineData(5, "grade_5")]
    [InlineData(6, null)]
    public void GetGradeSprite_Grade_ItsIconWithZeroSharingOne(int grade, string? name)
    {
        var data = GlobalData.Get()!;

        Assert.Equal(name, data.GetGradeSprite(grade)?.Name);
        // The null check is needed because "shuriken_" + null would be "shuriken_" and not null.
        Assert.Equal(name is null ? null : "shuriken_" + name, data.GetShurikenGradeSprite(grade)?.Name);
    }

    [Fact]
    public void Pictures_AreDrawnForEveryUse_AndGradeColoursEndInTransparentBlack()
    {
        var data = GlobalData.Get()!;

        Assert.All(new[] { data.spriteItemUnknown, data.spriteClanEmblemUnknown, data.spriteEmblemDefault, data.spriteRuby, data.spriteCoin, data.spriteClanToken, data.spriteWatchAD }, s => Assert.Equal(GlobalArt.Size, s!.Texture.Width));
        Assert.Equal(GlobalArt.GradeColors[3], data.GetGradeColor(3));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), data.GetGradeColor(6));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), data.GetGradeColor(-1));
    }

    [Fact]
    public void Coin_IsGoldInTheMiddleAndClearInTheCorner()
    {
        var coin = GlobalArt.Coin().Rgba;
        // Row Size / 2, column Size / 2 + 6, times four bytes per pixel. Index 3 below is the
        // alpha of the very first pixel, a corner.
        var centre = ((GlobalArt.Size / 2 * GlobalArt.Size) + GlobalArt.Size / 2 + 6) * 4;

        Assert.Equal(new byte[] { 0xE8, 0xB8, 0x4A, 0xFF }, coin[centre..(centre + 4)]);
        Assert.Equal(0, coin[3]);
    }
}
