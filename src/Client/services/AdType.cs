namespace Client.Services;

/// <summary>The kinds of ad the ads service shows.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
