namespace Engine.Tweens;

/// <summary>The easing curves the windows and the field animate with.</summary>
public enum Ease
{
    /// <summary>The default curve: a quadratic ease-out.</summary>
    OutQuad = 0,
    Linear,
    InQuad,
    InOutQuad,
    InSine,
    OutSine,
    InOutSine,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InExpo,
    OutExpo,
    InOutExpo,
    InCubic,
    OutCubic,
    OutElastic,
    OutBounce,

    /// <summary>Rises to 1 and falls back to 0 within the tween: a flash that ends where it began.</summary>
    Flash,

    /// <summary>A single flash to the end value, quick at first and eased out; unlike <see cref="Flash"/> it stays there.</summary>
    OutFlash,
}
