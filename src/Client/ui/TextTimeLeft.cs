using System.Globalization;
using Client.Core;
using Client.Net;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// Turns a label into a countdown to a moment on the Edge server's clock: it redraws only when the whole seconds
/// left change, in one of four styles, and shows the localised end text (or nothing) once the moment has passed.
/// </summary>
/// <remarks>
/// The seconds left are a ceiling, so the label reads 1 during the last second and 0 for one second from the
/// target; the end text and the end callback come when the ceiling reaches -1. A negative time is never shown.
/// </remarks>
public sealed class TextTimeLeft : Component
{
    /// <summary>The localisation key of the end text.</summary>
    public const string EndTextKey = "TextTimeLeft_End";

    private int _prevTime;
    private double _targetTimeAt;
    private Action<int>? _updateAction;
    private Action? _endAction;

    /// <summary>The display styles.</summary>
    public enum Type
    {
        /// <summary>"HH:MM:SS" below a day, else "Dd HH:MM", inside the format of <see cref="formatKey"/>.</summary>
        FORMAT_KEY = 0,

        /// <summary>Up to three localised units.</summary>
        PRETTY_FORMAT_3 = 1,

        /// <summary><see cref="count"/> localised units, inside the format of <see cref="formatKey"/>.</summary>
        HHMMSS = 2,

        /// <summary>The seconds as a plain number.</summary>
        NONE = 3,
    }

    /// <summary>The display style.</summary>
    public Type type { get; set; } = Type.FORMAT_KEY;

    /// <summary>The label written to.</summary>
    public Text? text { get; set; }

    /// <summary>The seconds left now.</summary>
    public int time { get; set; }

    /// <summary>The localisation key of the surrounding format; empty shows the bare duration.</summary>
    public string? formatKey { get; set; } = "TimeLeft_F";

    /// <summary>Shows the localised end text after the end; otherwise the label empties.</summary>
    public bool isEndText { get; set; }

    /// <summary>The number of units of the <see cref="Type.HHMMSS"/> style.</summary>
    public int count { get; set; }

    /// <summary>The target moment: server clock, seconds since 1970 UTC. Setting it takes effect on the next frame.</summary>
    public double TargetTimeAt
    {
        get => _targetTimeAt;
        set
        {
            _targetTimeAt = value;
            time = SecondsLeft();
        }
    }

    /// <summary>The server clock the countdown reads; the Edge connection's estimate unless a test puts another in.</summary>
    internal Func<double>? Clock { get; set; }

    /// <summary>Takes the per-second callback and redraws at once.</summary>
    public void SetUpdateAction(Action<int>? action)
    {
        _updateAction = action;
        HandleTick();
    }

    /// <summary>Takes the one-shot end callback and redraws at once, so an end already passed calls it now.</summary>
    public void SetEndAction(Action? action)
    {
        _endAction = action;
        HandleTick();
    }

    /// <summary>Redraws the label for <see cref="time"/>.</summary>
    public void HandleTick()
    {
        _prevTime = time;
        if (time < 0)
        {
            if (text is not null)
                text.Value = isEndText ? LocalizerUtility.L(EndTextKey) : string.Empty;
            if (_endAction is { } end)
            {
                _endAction = null;
                end();
            }
        }
        else if (text is not null)
        {
            text.Value = type switch
            {
                Type.FORMAT_KEY => Framed(Utility.BeautyTime3(time)),
                Type.PRETTY_FORMAT_3 => Utility.ToPrettyFormat3(TimeSpan.FromSeconds(time)),
                Type.HHMMSS => Framed(Utility.BeautyTimeHHMMSS(time, count)),
                _ => time.ToString(CultureInfo.CurrentCulture),
            };
        }
        _updateAction?.Invoke(time);
    }

    /// <summary>Redraws when the whole seconds left have changed since the last redraw.</summary>
    protected override void OnLateFrame()
    {
        if (text is null)
            return;
        time = SecondsLeft();
        if (time != _prevTime)
            HandleTick();
    }

    private int SecondsLeft()
    {
        var now = Clock?.Invoke() ?? EdgeClient.Get().serverTime;
        var left = Math.Ceiling(_targetTimeAt - now);
        return left >= int.MaxValue ? int.MaxValue : left <= int.MinValue ? int.MinValue : (int)left;
    }

    private string Framed(string duration) => formatKey switch
    {
        null => string.Empty,
        "" => duration,
        _ => LocalizerUtility.L(formatKey, duration),
    };
}
