/*
 * Pins down how GameManager's settings move between its properties and the store. Two groups
 * behave differently: options such as volume, FOV and vibration keep their defaults until
 * ReloadOptions and are written by SaveOptions, while switches such as autoMode are read without a
 * reload and written as soon as they change. Each test works on the store of a fresh CoreScope,
 * fills it before fetching the manager where stored values matter, and checks the result through
 * the manager or the store.
 */
using Client.Core;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed partial class GameManagerTests : IDisposable
{
    private readonly CoreScope _core = new();

    public void Dispose() => _core.Dispose();

    [Fact]
    public void Get_MakesOneInstance_AndResetMakesAFreshOne()
    {
        var first = GameManager.Get();
        Assert.Same(first, GameManager.Get());
        Assert.True(GameManager.Has());

        Managers.ResetForTests();
        Assert.NotSame(first, GameManager.Get());
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void FloatOptions_AreClampedTo0Through1(float set, float expected)
    {
        var gm = GameManager.Get();
        gm.bgmVolume = set;
        gm.fxVolume = set;
        gm.FOV = set;

        Assert.Equal((expected, expected, expected), (gm.bgmVolume, gm.fxVolume, gm.FOV));
    }

    /// <summary>
    /// CameraFOV is 5 plus 10 times FOV, so 0.5 gives 10 and the ends give 5 and 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(0.5f, 10f)]
    [InlineData(1f, 15f)]
    public void CameraFOV_FollowsFOV(float fov, float cameraFov)
    {
        var gm = GameManager.Get();
        gm.FOV = fov;

        Assert.Equal(cameraFov, gm.CameraFOV);
    }

    [Fact]
    public void Options_BeforeReload_HoldTheirDefaults()
    {
        // These stored values differ from the defaults on purpose and must not show before
        // ReloadOptions.
        _core.Store.SetFloat("VolumeBGM", 0.2f);
        _core.Store.SetInt("Vibration", 0);
        var gm = GameManager.Get();

        Assert.Equal((1f, 1f, 0.5f), (gm.bgmVolume, gm.fxVolume, gm.FOV));
        Assert.Equal((false, true, true, true, true, true),
            (gm.reverseController, gm.vibration, gm.topBadge, gm.bottomBadge, gm.damageEffectVisible, gm.lobbyChatVisible));
    }

    /// <summary>
    /// Exactly 1 means true; 2, 0 and -1 mean false, and a missing key gives the default, which is
    /// true for Vibration but false for ReverseController. The key strings are what the store
    /// holds, so changing their spelling would lose saved settings.
    /// </summary>
    [Theory]
    [InlineData("Vibration", 2, false)]
    [InlineData("Vibration", 1, true)]
    [InlineData("Vibration", null, true)]
    [InlineData("ReverseController", null, false)]
    [InlineData("ReverseController", 1, true)]
    [InlineData("TopBage", 0, false)]
    [InlineData("BottomBage", -1, false)]
    public void ReloadOptions_Boolean_IsTrueOnlyWhenStoredAs1(string key, int? stored, bool expected)
    {
        if (stored is { } value)
            _core.Store.SetInt(key, value);
        var gm = GameManager.Get();
        gm.ReloadOptions();

        var actual = key switch
        {
            "Vibration" => gm.vibration,
            "ReverseController" => gm.reverseController,
            "TopBage" => gm.topBadge,
            _ => gm.bottomBadge,
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void ReloadOptions_ClampsStoredFloats()
    {
        // Values out of range in the store are limited on reading too: 3 becomes 1 and -1 becomes
        // 0.
        _core.Store.SetFloat("VolumeBGM", 3f);
        _core.Store.SetFloat("FOV", -1f);
        var gm = GameManager.Get();
        gm.ReloadOptions();

        Assert.Equal((1f, 0f), (gm.bgmVolume, gm.FOV));
    }

    [Fact]
    public void OptionChange_WithoutSave_IsLostOnRestart_AndKeptAfterSave()
    {
        GameManager.Get().vibration = false;
        // Restart drops what was not saved, so vibration is back at its default of true.
        _core.Restart();
        GameManager.Get().ReloadOptions();
        Assert.True(GameManager.Get().vibration);

        var gm = GameManager.Get();
        gm.vibration = false;
        gm.damageEffectVisible = false;
        gm.bgmVolume = 0.25f;
        gm.SaveOptions();
        _core.Restart();
        gm = GameManager.Get();
        gm.ReloadOptions();

        Assert.Equal((false, false, 0.25f), (gm.vibration, gm.damageEffectVisible, gm.bgmVolume));
    }

    [Fact]
    public void SaveOptions_WritesEveryOptionUnderItsKey_AsFloatOr1And0()
    {
        var gm = GameManager.Get();
        gm.reverseController = true;
        gm.lobbyChatVisible = false;
        gm.SaveOptions();

        Assert.Equal(1, _core.Store.SaveCount);
        // The fallback -9 is not a value these options write, so a missing key fails the test
        // instead of passing as 0.
        Assert.Equal(1, _core.Store.GetInt("ReverseController", -9));
        Assert.Equal(0, _core.Store.GetInt("LobbyChatVisible", -9));
        Assert.Equal(1, _core.Store.GetInt("TopBage", -9));
        Assert.Equal(0.5f, _core.Store.GetFloat("FOV", -9f));
    }

    /// <summary>
    /// Unlike the options above, which need exactly 1, a switch is true for any stored integer
    /// above 0, so 5 counts as on.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Switch_StoredInteger_IsTrueAbove0(int stored, bool expected)
    {
        _core.Store.SetInt("GAME_MANAGER_AUTO_MODE", stored);
        _core.Store.SetInt("GAME_MANAGER_SKIP_GACHA", stored);

        var gm = GameManager.Get();

        Assert.Equal((expected, expected), (gm.autoMode, gm.skipGacha));
    }

    [Fact]
    public void Switches_Absent_HoldTheirDefaults()
    {
        var gm = GameManager.Get();

        Assert.Equal((true, true, 0.5f, true, true, 2, false, false),
            (gm.chatAlarm, gm.autoMode, gm.autoPotionAt, gm.autoPotionForHP, gm.autoPotionForMP, gm.powerSavingMode, gm.guideQuestFolded, gm.skipGacha));
    }

    [Fact]
    public void Switch_Change_IsWrittenAtOnce_AndReadByTheNextInstance()
    {
        var gm = GameManager.Get();
        gm.autoMode = false;
        gm.chatAlarm = false;
        gm.autoPotionAt = 0.3f;
        gm.powerSavingMode = 0;
        gm.guideQuestFolded = true;

        Assert.Equal(0, _core.Store.GetInt("GAME_MANAGER_AUTO_MODE", -9));
        Assert.Equal(1, _core.Store.GetInt("GAME_MANAGER_GUIDE_QUEST_FOLDED", -9));
        // No SaveOptions call is made; the next instance finds the values because the setters
        // wrote them.
        Managers.ResetForTests();
        gm = GameManager.Get();
        Assert.Equal((false, false, 0.3f, 0, true),
            (gm.autoMode, gm.chatAlarm, gm.autoPotionAt, gm.powerSavingMode, gm.guideQuestFolded));
    }

    /// <summary>
    /// Building the manager is enough to mark these three keys secret, while SNS_NAME stays
    /// unmarked.
    /// </summary>
    [Fact]
    public void Construction_MarksTheAccountKeysSecret()
    {
        _ = GameManager.Get();

        Assert.True(_core.Store.IsSecret("SNS_ID"));
        Assert.True(_core.Store.IsSecret("GUEST_SNS_ID"));
        Assert.True(_core.Store.IsSecret("LOGIN_TOKEN"));
        Assert.False(_core.Store.IsSecret("SNS_NAME"));
    }
}
