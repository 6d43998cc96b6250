using Client.Social.Ranking;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The weekly ranking's rewards by rank bracket.</summary>
internal sealed class Popup_RankRewardInfoSample : WindowSample
{
    /// <summary>The weekly ranking of the sample content.</summary>
    public const int WeeklyRanking = 13004;

    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_RankRewardInfo>();
        window?.Initialize(WeeklyRanking);
        tour.RunFrames(3);
        return window;
    }
}
