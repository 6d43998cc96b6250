namespace Client.Services;

/// <summary>The desktop's ads: none ever loads, so every video request is answered "not ready".</summary>
public sealed class NoAds : IAdsService
{
    public static NoAds Instance { get; } = new();

    public float BannerHeightPixels => 0f;

    public bool IsLoaded(AdType type) => false;

    public void Load(AdType type)
    {
    }

    public void Show(AdType type, Action earned, Action closed)
    {
    }
}
