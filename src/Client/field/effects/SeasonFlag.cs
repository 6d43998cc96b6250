using Client.Core;
using Client.Data;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Effects;

/// <summary>The running rank season's name and the time left until it ends, redrawn every frame.</summary>
public sealed class SeasonFlag : Component
{
    /// <summary>Seconds in a day; from a day on the countdown shows one unit.</summary>
    public const int Day = 86_400;

    public Text? txtTitle { get; set; }

    public Text? txtTimer { get; set; }

    /// <summary>The season's end, Unix seconds; 0 for none.</summary>
    public double targetTimeAt { get; set; }

    /// <summary>Redraws the countdown: empty once the end has passed or without one.</summary>
    public void SetTimer()
    {
        if (txtTimer is null)
            return;
        var seconds = (long)Math.Floor(targetTimeAt - Utility.GetTime());
        txtTimer.Value = seconds < 0 ? "" : Utility.BeautyTimeHHMMSS((int)Math.Min(seconds, int.MaxValue), seconds < Day ? 2 : 1);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (ResourceManager.Get().resLastSeason is { } season)
        {
            if (txtTitle is not null)
                txtTitle.Value = RichText.Escape(season.name);
            targetTimeAt = season.untilAt is { } end ? (end - DateTime.UnixEpoch).TotalSeconds : 0;
        }
        SetTimer();
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        SetTimer();
    }
}
