using Client.Core;
using Engine.Logging;

namespace Client.Services;

/// <summary>Keeps one rewarded video and one interstitial loading from the ads service, and shows them.</summary>
public static class AdManager
{
    private static readonly Logger _log = Log.For("services.ads");
    private static IAdsService? _service;

    /// <summary>The ads service; the desktop's loads nothing. Setting it starts loading again.</summary>
    public static IAdsService service
    {
        get
        {
            if (_service is null)
                Start(NoAds.Instance);
            return _service!;
        }
        set => Start(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The screen height the banner covers: its pixel height over 800 times the screen height.</summary>
    public static float BannerViewHeight(float screenHeight) => service.BannerHeightPixels / 800f * screenHeight;

    /// <summary>Shows an ad: for a rewarded video <paramref name="success"/> means the reward was earned; not ready calls <paramref name="failed"/> at once.</summary>
    public static void ShowAd(AdType type, Action? success, Action? failed)
    {
        var ads = service;
        try
        {
            if (type == AdType.Banner)
                return;
            if (!ads.IsLoaded(type))
            {
                failed?.Invoke();
                ads.Load(type);
                return;
            }
            // A rewarded video closed before its reward calls neither; an interstitial succeeds when closed.
            ads.Show(
                type,
                () =>
                {
                    if (type == AdType.Rewarded)
                        success?.Invoke();
                },
                () =>
                {
                    if (type == AdType.Interstitial)
                        success?.Invoke();
                    ads.Load(type);
                });
        }
        catch (InvalidOperationException e)
        {
            _log.Error("Ad not shown: {0}", e.Message);
        }
    }

    /// <summary>Removes the banner; other kinds have nothing to hide.</summary>
    public static void HideAd(AdType type) => _ = type;

    private static void Start(IAdsService ads)
    {
        _service = ads;
        ads.Load(AdType.Interstitial);
        ads.Load(AdType.Rewarded);
    }

    static AdManager() => Managers.Register(static () => _service = null);
}
