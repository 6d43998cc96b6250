namespace EndToEnd.Window;

/// <summary>A theory that needs a display; skipped when none is set (run them under xvfb-run).</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run to include the window tests.";
    }
}
