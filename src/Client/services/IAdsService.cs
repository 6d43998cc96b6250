namespace Client.Services;

/// <summary>The ads service as <see cref="AdManager"/> uses it.</summary>
public interface IAdsService
{
    /// <summary>Whether a video of that kind has loaded and can be shown now.</summary>
    bool IsLoaded(AdType type);

    /// <summary>Starts loading the next ad of that kind.</summary>
    void Load(AdType type);

    /// <summary>Shows a loaded ad; <paramref name="earned"/> runs when a rewarded video's reward is earned, <paramref name="closed"/> when it closes.</summary>
    void Show(AdType type, Action earned, Action closed);

    /// <summary>The height of the shown banner in pixels; 0 without one.</summary>
    float BannerHeightPixels { get; }
}
