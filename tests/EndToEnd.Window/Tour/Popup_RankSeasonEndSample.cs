/*
 * Builds a season-end message by hand, with tier 20003, a rankEXP of 520 and two reward items, and
 * gives it to the popup, so no season has to end on the server.
 */
using Client.Social.Ranking;
using Client.UI;
using Protocol.Messages;

namespace EndToEnd.Window.Tour;

/// <summary>A season ended in the gold tier, with its two rewards.</summary>
internal sealed class Popup_RankSeasonEndSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_RankSeasonEnd>();
        var ended = new ShowSeasonEnd { tierID = 20003, rankEXP = 520 };
        ended.items.Add(new TItem { dataID = -2, count = 50 });
        ended.items.Add(new TItem { dataID = 50615, count = 20 });
        window?.Initialize(ended);
        tour.RunFrames(3);
        return window;
    }
}
