using Engine.Templates;

namespace EndToEnd.Window.Tour;

/// <summary>
/// Opens one window for the window tour with sample data, the way the game opens it: a class named after the
/// window with "Sample" added ("Popup_AlertSample"), with <c>static UIPopup? Build(WindowTour tour)</c>. A window
/// without a sample is opened bare by its template name.
/// </summary>
/// <remarks>One class per window in this folder; the generator lists them all in <see cref="WindowSamples"/>.</remarks>
public abstract class WindowSample
{
    /// <summary>The suffix that turns a window's name into its sample's.</summary>
    public const string Suffix = "Sample";
}

/// <summary>Every window sample of this assembly.</summary>
[TemplateCatalog(typeof(WindowSample))]
internal static partial class WindowSamples;
