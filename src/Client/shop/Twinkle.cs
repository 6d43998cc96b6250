/*
 * Play and Stop switch the spark images on and off, and while playing each frame derives every
 * spark's size and opacity from one shared clock.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.Shop;

/// <summary>Sparks around the circle while a summon opens: shown and pulsing between <see cref="Play"/> and <see cref="Stop"/>.</summary>
public sealed partial class Twinkle : Component
{
    private float _time;

    [Part] public Image[] sparks { get; set; } = [];

    public bool playing { get; private set; }

    public void Play()
    {
        playing = true;
        _time = 0f;
        foreach (var spark in sparks)
            spark.Owner.SetActive(true);
    }

    public void Stop()
    {
        playing = false;
        foreach (var spark in sparks)
            spark.Owner.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!playing)
            return;
        _time += Runtime.Clock.DeltaTime;
        for (var i = 0; i < sparks.Length; i++)
        {
            // Each spark runs 1.3 radians ahead of the one before, so they do not pulse in unison.
            var phase = _time * 3f + i * 1.3f;
            var size = 0.6f + 0.5f * MathF.Abs(MathF.Sin(phase));
            sparks[i].RectTransform.LocalScale = new Vector3(size, size, 1f);
            // Opacity falls as size grows: phase 0 gives size 0.6 at alpha 1, a quarter turn gives
            // 1.1 at 0.4.
            sparks[i].Color = sparks[i].Color.WithAlpha(0.4f + 0.6f * MathF.Abs(MathF.Cos(phase)));
        }
    }
}
