/*
 * Checks the level medals, both the sprite GameManager hands out and the pictures GlobalArt
 * provides. The managers and ContentArt are reset before and after each test, so that nothing kept
 * by one test reaches the next. The texture backend is set on the manager that exists after the
 * reset.
 */
using Client.Core;
using Engine.Loop;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class GameManagerMedalTests : IDisposable
{
    private readonly HeadlessRunner _runner;

    public GameManagerMedalTests()
    {
        Managers.ResetForTests();
        ContentArt.ResetForTests();
        _runner = new HeadlessRunner();
        TextureManager.Get().backend = new HeaderTextureBackend();
    }

    public void Dispose()
    {
        _runner.Dispose();
        Managers.ResetForTests();
        ContentArt.ResetForTests();
    }

    /// <summary>
    /// Levels outside 1 to 100 are clamped, so -5 shows 1 and 250 shows 100.
    /// </summary>
    [Theory]
    [InlineData(-5, "1")]
    [InlineData(0, "1")]
    [InlineData(1, "1")]
    [InlineData(57, "57")]
    [InlineData(100, "100")]
    [InlineData(250, "100")]
    public void GetMedalSprite_Level_ThePictureOfTheLevelLimitedToOneToAHundred(int level, string shown)
    {
        var game = GameManager.Get();

        var medal = game.GetMedalSprite(level);

        Assert.NotNull(medal);
        Assert.Equal(shown, medal.Name);
        Assert.Equal(GlobalArt.MedalSize, medal.Texture.Width);
        // A repeated call returns the same sprite instead of building another.
        Assert.Same(medal, game.GetMedalSprite(level));
    }

    [Fact]
    public void LevelMedals_EveryLevelHasAPictureOfItsOwn()
    {
        // Base64 text lets whole pixel arrays be compared by value; two levels sharing a picture
        // would lower the distinct count.
        var pictures = Enumerable.Range(1, GlobalArt.MedalLevels).Select(level => Convert.ToBase64String(GlobalArt.LevelMedal(level).Rgba)).ToList();

        Assert.Equal(GlobalArt.MedalLevels, pictures.Distinct(StringComparer.Ordinal).Count());
    }
}
