namespace TestSupport;

/// <summary>A test that needs a display; skipped when none is set (run them under xvfb-run).</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowTheoryAttribute.SkipWithoutDisplay();
}
