using Engine.UI.Layout;

namespace Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Pixels along each screen edge that notches and rounded corners cover; none on the desktop.</summary>
    /// <remarks>A phone build sets it from the device; tests set it to try the fitting.</remarks>
    public Padding SafeAreaInsets { get; set; }

    /// <summary>The screen size in pixels, as the window reports it.</summary>
    public System.Numerics.Vector2 ScreenSize => _runtime.Input.ScreenSize;

    /// <summary>The part of the screen every control can be reached in: pixels, origin at the lower left.</summary>
    /// <remarks>Everything that fits itself to the safe area reads it here. On the desktop it is the whole window.</remarks>
    public Rect SafeArea
    {
        get
        {
            var size = ScreenSize;
            var insets = SafeAreaInsets;
            return new Rect(
                insets.Left,
                insets.Bottom,
                MathF.Max(0f, size.X - insets.Left - insets.Right),
                MathF.Max(0f, size.Y - insets.Top - insets.Bottom));
        }
    }
}
