namespace Engine.UI;

/// <summary>A whole texture stretched over the rectangle (a downloaded picture shown as it came); nothing without one.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown; null draws nothing.</summary>
    public ITexture? Texture { get; set; }

    /// <inheritdoc/>
    protected internal override void Draw(UiDrawContext context)
    {
        var texture = Texture;
        var color = context.Fade(DrawnColor);
        if (texture is null || color.A <= 0f)
            return;
        var screen = UiDrawContext.ToScreen(RectTransform.Rect, context.LocalToScreen(RectTransform));
        context.Renderer.DrawTexture(texture, new Rect(0f, 0f, texture.Width, texture.Height), screen, color);
    }
}
