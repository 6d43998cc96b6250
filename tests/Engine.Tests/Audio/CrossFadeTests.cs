/*
 * Drives a cross-fade of string tracks by hand and compares the current and leaving tracks with
 * their gains after a switch, step or removal. Switch and Step return the track that has to stop
 * now, or null when there is none, so the tests check return values as well as state. With a fade
 * length of 1 s, the seconds stepped equal the gain moved.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class CrossFadeTests
{
    [Fact]
    public void Switch_FirstTrackIsFullAtOnce_NextRisesAsTheOldFalls_ThenTheOldIsStopped()
    {
        var fade = new CrossFade<string>(1f);

        Assert.Null(fade.Switch("town"));
        Assert.Equal(("town", 1f, null, 0f), (fade.Current, fade.CurrentGain, fade.Leaving, fade.LeavingGain));

        Assert.Null(fade.Switch("field"));
        Assert.Null(fade.Step(0.25f));
        Assert.Equal(("field", 0.25f, "town", 0.75f), (fade.Current, fade.CurrentGain, fade.Leaving, fade.LeavingGain));

        // 0.25 + 0.75 completes the fade, and the old track is handed back just once: the next
        // step gives null.
        Assert.Equal("town", fade.Step(0.75f));
        Assert.Equal(("field", 1f, (string?)null), (fade.Current, fade.CurrentGain, fade.Leaving));
        Assert.Null(fade.Step(1f));
    }

    [Fact]
    public void Switch_BackToTheLeavingTrack_TurnsRoundFromTheGainsReached()
    {
        var fade = new CrossFade<string>(1f);
        fade.Switch("town");
        fade.Switch("field");
        fade.Step(0.3f);

        Assert.Null(fade.Switch("town"));

        Assert.Equal(("town", "field"), (fade.Current, fade.Leaving));
        // After 0.3 s the gains are 0.3 and 0.7; switching back swaps the roles and keeps both
        // values, so the sound does not jump.
        Assert.Equal(0.7f, fade.CurrentGain, 4);
        Assert.Equal(0.3f, fade.LeavingGain, 4);
    }

    [Fact]
    public void Switch_AThirdTrackMidFade_StopsTheOneGoingOut_SoTwoAtMostEverPlay()
    {
        var fade = new CrossFade<string>(1f);
        fade.Switch("town");
        fade.Switch("field");
        fade.Step(0.5f);

        Assert.Equal("town", fade.Switch("raid"));

        // The half-risen track goes to full gain as it becomes the leaving one, while the new one
        // starts from 0.
        Assert.Equal(("raid", 0f, "field", 1f), (fade.Current, fade.CurrentGain, fade.Leaving, fade.LeavingGain));
        Assert.Null(fade.Switch("raid"));
    }

    [Fact]
    public void Forget_TheCurrentTrackMidFade_LeavesTheOtherAtFullGain()
    {
        var fade = new CrossFade<string>(1f);
        fade.Switch("town");
        fade.Switch("field");

        fade.Forget("field");

        Assert.Equal(("town", 1f, (string?)null), (fade.Current, fade.CurrentGain, fade.Leaving));
        fade.Clear();
        Assert.Equal(0f, fade.CurrentGain);
    }
}
