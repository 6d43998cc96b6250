namespace TestSupport;

/// <summary>A theory that needs a display; skipped when none is set (run them under xvfb-run).</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = SkipWithoutDisplay();

    /// <summary>Why a window test is skipped here, or null when there is a display.</summary>
    internal static string? SkipWithoutDisplay() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "No display: run under xvfb-run to include the window tests." : null;
}
