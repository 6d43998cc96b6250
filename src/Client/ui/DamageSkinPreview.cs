using System.Numerics;
using Client.Field;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// A damage number in a damage look's own pictures and colours, as the field draws it, standing in a window:
/// the skins tab's tap preview and the skin shop's samples.
/// </summary>
/// <remarks>The number is centred on the graphic's rectangle; its scale and opacity follow the rectangle's and the colour's.</remarks>
public sealed class DamageSkinPreview : Graphic
{
    /// <summary>Interface units to one world unit of the number (a digit is 0.7 world units high).</summary>
    public const float UnitPixels = 100f;

    /// <summary>The laid-out number, or null before <see cref="Show"/>.</summary>
    public DamageSkin? skin { get; private set; }

    /// <summary>Lays out <paramref name="damage"/> in the look of damage skin item <paramref name="skinItemID"/> (the plain look for an item that is no skin), three groups at most.</summary>
    public void Show(int skinItemID, ulong damage, bool isCritical)
    {
        var look = DamageGlyphs.LookOf(DamageGlyphs.LookIdOf(skinItemID));
        if (skin is null || !ReferenceEquals(skin.look, look))
            skin = new DamageSkin(look);
        skin.Initialize(damage, isCritical, 3);
        RaycastTarget = false;
    }

    /// <summary>The colour the number is filled with: its look's plain, critical or miss colour.</summary>
    public Color fill => skin is null ? Color.Clear : FieldView.FillOf(skin);

    /// <inheritdoc/>
    protected override void Draw(UiDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (skin is null)
            return;
        var alpha = context.Fade(DrawnColor).A;
        if (alpha <= 0f)
            return;
        var toScreen = context.LocalToScreen(RectTransform);
        var origin = Vector2.Transform(RectTransform.Rect.Center, toScreen);
        FieldView.DrawDamage(context.Renderer, context.DefaultFont, skin, origin, UnitPixels * UiDrawContext.ScaleOf(toScreen), alpha);
    }
}
