/*
 * Checks the countdown label against a clock that the test moves by hand. Make loads the strings,
 * builds the label and hands back the clock. A test sets TargetTimeAt, steps frames, and reads the
 * text and the update and end callbacks.
 */
using Client.Core;
using Client.UI;
using Engine.UI;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class TextTimeLeftTests
{
    private const double Now = 1_750_000_000.0;

    /// <summary>
    /// The remainder is rounded up to whole seconds before it is split: 3661.2 becomes 3662, or
    /// 01:01:02, and 0.4 becomes 1. From 86,400 seconds on, the text changes to days with hours and
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(3661.2, "", "01:01:02")]
    [InlineData(3661.2, "TimeLeft_F", "Ends in 01:01:02")]
    [InlineData(2 * 86_400 + 3 * 3600, "", "2d 03:00")]
    [InlineData(86_398.5, "", "23:59:59")]       // the ceiling of the last second before a day
    [InlineData(86_400.0, "", "1d 00:00")]
    [InlineData(0.4, "", "00:00:01")]
    public void FormatKey_TargetAhead_ShowsTheCeilingOfTheRemainder(double ahead, string key, string expected)
    {
        using var scene = new WindowScene();
        var (countdown, label, _) = Make(scene);
        countdown.formatKey = key;

        countdown.TargetTimeAt = Now + ahead;
        scene.Frame();

        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void NoneStyle_AcrossZero_CountsDownOncePerSecondThenEndsOnce()
    {
        using var scene = new WindowScene();
        var (countdown, label, clock) = Make(scene);
        countdown.type = TextTimeLeft.Type.NONE;
        countdown.isEndText = true;
        var seen = new List<int>();
        var ends = 0;
        countdown.TargetTimeAt = Now + 2.5;
        countdown.SetUpdateAction(seen.Add);
        countdown.SetEndAction(() => ends++);
        var shown = new List<string>();

        // Twelve half-second steps run from 2.5 seconds ahead to 3.5 past. The remainders 2.0 and
        // 1.5 both round up to 2, so the callback runs once for the pair. It goes on to -3, while
        // the label stays at the end text.
        for (var i = 0; i < 12; i++)
        {
            clock.Now += 0.5;
            scene.Frame();
            // Adds the label only when it changed, so the list shows each text once.
            if (shown.Count == 0 || shown[^1] != label.Value)
                shown.Add(label.Value);
        }

        Assert.Equal([3, 3, 2, 1, 0, -1, -2, -3], seen); // both set-up calls redraw at once, then once per whole second
        Assert.Equal(["2", "1", "0", "Ended"], shown);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void SetEndAction_AfterTheEnd_RunsAtOnceAndOnlyOnce()
    {
        using var scene = new WindowScene();
        var (countdown, label, clock) = Make(scene);
        countdown.TargetTimeAt = Now - 5;
        scene.Frame();
        Assert.Equal(string.Empty, label.Value); // no end text asked for: the label empties, never a negative time

        var ends = 0;
        countdown.SetEndAction(() => ends++);
        // Further frames past the end must not run the action again.
        clock.Now += 3;
        scene.Frame();
        scene.Frame();

        Assert.Equal(1, ends);
    }

    private static (TextTimeLeft Countdown, Text Label, FakeServerClock Clock) Make(WindowScene scene)
    {
        scene.Core.SetText(Localizer.FileName, "<Strings><String Key=\"TimeLeft_F\">Ends in {0}</String><String Key=\"TextTimeLeft_End\">Ended</String></Strings>");
        // Forced, so the strings just set are read even if another test has already initialised
        // the shared Localizer.
        Localizer.Get().Initialize(forced: true);
        var ui = new UiBuilder();
        var label = ui.Text(scene.Layer, "Timer");
        var countdown = label.Owner.AddComponent<TextTimeLeft>();
        var clock = new FakeServerClock { Now = Now };
        // Reads the clock at each call, so a later change to clock.Now reaches the countdown.
        countdown.Clock = () => clock.Now;
        countdown.text = label;
        return (countdown, label, clock);
    }

    private sealed class FakeServerClock
    {
        public double Now { get; set; }
    }
}
