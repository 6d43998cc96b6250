/*
 * Shows a tier change from 20001 to 20002 and forces its animation to the end before returning the
 * window.
 */
using Client.Social.Ranking;
using Client.UI;
using Engine.Tweens;
using Protocol.Messages;

namespace EndToEnd.Window.Tour;

/// <summary>A climb from the copper to the silver tier, shown once its effect has played.</summary>
internal sealed class Popup_RankTierChangedSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_RankTierChanged>();
        if (window is null)
            return null;
        window.Initialize(new ShowRankTierChanged { oldTierID = 20001, newTierID = 20002, rankEXP = 1234 }, null);
        tour.RunFrames(2);
        // Completing the tweens jumps the image and each material to their end values; the two
        // frames before this give the tweens time to start.
        Tweening.Kill(window.imgTier, complete: true);
        foreach (var material in window.materials)
            Tweening.Kill(material, complete: true);
        tour.RunFrames(2);
        return window;
    }
}
