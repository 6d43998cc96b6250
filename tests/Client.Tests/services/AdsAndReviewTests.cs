/*
 * Rewarded video, banner height and the review prompt are checked here through PlatformManager,
 * AdManager and InAppReviewManager, inside a test scene. The constructor puts a FakeAds into the
 * static AdManager.service; its Show keeps the two callbacks, and a test then ends the ad with
 * Earn or Close. A reward reaches the caller some frames after it is earned, so the tests step
 * _scope before they read the answers.
 */
using Client.Core;
using Client.Scenes;
using Client.Services;
using Client.Tests.Scenes;
using Client.UI.Popups;
using Engine.Settings;

namespace Client.Tests.Services;

/// <summary>
/// xUnit runs classes of one collection one after another, which these tests need because the
/// managers they change are static.
/// </summary>
[Collection("Managers")]
public sealed class AdsAndReviewTests : IDisposable
{
    private readonly SceneScope _scope = new();
    private readonly FakeAds _ads = new();

    public AdsAndReviewTests() => AdManager.service = _ads;

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void DesktopVideo_SaysItIsNotReady_AndAnswersFalseOnlyOnceTheAlertIsClosed()
    {
        // Replaces the fake from the constructor, so this test alone runs against the service that
        // has no ads.
        AdManager.service = NoAds.Instance;
        _scope.Load(Scene_Base.LobbySceneName);
        var answers = new List<bool>();

        PlatformManager.ShowVideoAD(answers.Add, false);
        _scope.Frame();
        Assert.Empty(answers);
        Assert.Equal(LocalizerUtility.L("Alert_VideoAD_NotReady"), SceneScope.AlertText());
        GameManager.Get().GetPopup<Popup_Alert>()!.OnOK();

        Assert.Equal([false], answers);
    }

    [Fact]
    public void EarnedRewards_ReachTheCallerThreeFramesLater_AnEarlierOneFirst()
    {
        _scope.Load(Scene_Base.LobbySceneName);
        _ads.Loaded = true;
        var answers = new List<string>();

        PlatformManager.ShowVideoAD(v => answers.Add("first " + v), false);
        _ads.Earn();
        _scope.Frame();
        PlatformManager.ShowVideoAD(v => answers.Add("second " + v), true);
        _ads.Earn();
        // The first reward has had only one frame, yet it is answered by the time the second is
        // earned. The second then waits its full three frames, as the loop checks.
        Assert.Equal(["first True"], answers);

        for (var i = 0; i < 3; i++)
        {
            Assert.Single(answers);
            _scope.Frame();
        }
        Assert.Equal(["first True", "second True"], answers);
    }

    [Fact]
    public void Video_ClosedEarly_AnswersNothing_AndTwoAsksBeforeALoad_BothFailAndLoadAgain()
    {
        _scope.Load(Scene_Base.LobbySceneName);
        _ads.Loaded = true;
        var answered = 0;
        PlatformManager.ShowVideoAD(_ => answered++, true);
        // Closing without Earn runs only the closed callback. Show has already cleared Loaded and
        // Close does not set it again, so both asks below find no ad.
        _ads.Close();
        _scope.StepSeconds(0.2);
        Assert.Equal(0, answered);

        var failed = 0;
        var loadsBefore = _ads.Loads;
        AdManager.ShowAd(AdType.Rewarded, null, () => failed++);
        AdManager.ShowAd(AdType.Rewarded, null, () => failed++);

        Assert.Equal((2, loadsBefore + 2), (failed, _ads.Loads));
    }

    [Theory]
    [InlineData(0f, 1600f, 0f)]
    [InlineData(100f, 1600f, 200f)]
    public void BannerViewHeight_IsTheBannerOver800TimesTheScreen(float banner, float screen, float expected)
    {
        _ads.Banner = banner;
        // 100 / 800 * 1600 = 200, and no banner gives 0.
        Assert.Equal(expected, AdManager.BannerViewHeight(screen));
    }

    [Fact]
    public void ReviewPrompt_IsAskedOncePerInstallation_AgainOnlyWhenForced()
    {
        var review = InAppReviewManager.Get();

        Assert.True(review.Request(false));
        // The refusal after the restart has to come from the stored value, which stays 1 even
        // after the forced request.
        _scope.Core.Restart();
        Assert.False(InAppReviewManager.Get().Request(false));
        Assert.True(InAppReviewManager.Get().Request(true));
        Assert.Equal(1, AppSettings.Store.Get(InAppReviewManager.Requested));
    }

    private sealed class FakeAds : IAdsService
    {
        private Action? _earned;
        private Action? _closed;

        public bool Loaded { get; set; }

        public int Loads { get; private set; }

        public float Banner { get; set; }

        public float BannerHeightPixels => Banner;

        public bool IsLoaded(AdType type) => Loaded;

        /// <summary>
        /// Only counts; Loaded is left alone, so a load never makes an ad ready by itself.
        /// </summary>
        public void Load(AdType type) => Loads++;

        public void Show(AdType type, Action earned, Action closed)
        {
            Loaded = false;
            (_earned, _closed) = (earned, closed);
        }

        /// <summary>
        /// The earned callback runs before the closed one, and the next ad is ready at once, so a
        /// test can show two videos in a row.
        /// </summary>
        public void Earn()
        {
            _earned?.Invoke();
            _closed?.Invoke();
            Loaded = true;
        }

        public void Close() => _closed?.Invoke();
    }
}
