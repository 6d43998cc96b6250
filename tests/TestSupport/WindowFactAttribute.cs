namespace EndToEnd.Window;

/// <summary>A test that needs a display; skipped when none is set (run them under xvfb-run).</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run to include the window tests.";
    }
}
