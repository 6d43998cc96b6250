using System.Numerics;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Field;

/// <summary>
/// How far in from each side of the screen the HUD reaches, as the follow camera needs it: the player's figure kept
/// within the open middle that is left meets no HUD piece. Each piece is kept off from one side, the side chosen so
/// that the open middle is as large as it can be.
/// </summary>
public static class HudClearance
{
    // The open middle keeps at least this share of the screen on each axis, however crowded the HUD.
    private const float MinOpenShare = 0.2f;

    /// <summary>
    /// The margins (screen pixels) that keep <paramref name="figure"/> off every piece of <paramref name="pieces"/>
    /// (screen boxes) on a screen of <paramref name="screen"/> pixels. <paramref name="figure"/> is the figure's box
    /// relative to its feet, y down: its top is negative. A piece over the screen's middle is no piece a camera can
    /// keep the figure off, and is left out.
    /// </summary>
    public static Padding Of(IReadOnlyList<Rect> pieces, Vector2 screen, Rect figure)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        if (screen.X <= 0f || screen.Y <= 0f)
            return default;
        var middle = screen / 2f;
        // What each side would need to give up to keep the feet off each piece: left, right, top, bottom. Worked out
        // every frame, so on the stack.
        Span<float> costs = pieces.Count <= 64 ? stackalloc float[pieces.Count * 4] : new float[pieces.Count * 4];
        var n = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var b = pieces[i];
            if (b.Width <= 0f || b.Height <= 0f || b.X >= screen.X || b.Y >= screen.Y || b.X + b.Width <= 0f || b.Y + b.Height <= 0f)
                continue;
            if (middle.X + figure.X + figure.Width > b.X && middle.X + figure.X < b.X + b.Width && middle.Y + figure.Y + figure.Height > b.Y && middle.Y + figure.Y < b.Y + b.Height)
                continue;
            costs[n * 4] = MathF.Max(0f, b.X + b.Width - figure.X);
            costs[n * 4 + 1] = MathF.Max(0f, screen.X - (b.X - figure.X - figure.Width));
            costs[n * 4 + 2] = MathF.Max(0f, b.Y + b.Height - figure.Y);
            costs[n * 4 + 3] = MathF.Max(0f, screen.Y - (b.Y - figure.Y - figure.Height));
            n++;
        }
        costs = costs[..(n * 4)];
        Span<int> side = n <= 64 ? stackalloc int[n] : new int[n];
        for (var i = 0; i < n; i++)
            side[i] = Cheapest(costs.Slice(i * 4, 4), screen);
        // A piece moved to another side can free more than it costs there (the side it leaves was held by it alone),
        // so each is tried on every side until no move makes the middle larger.
        Span<float> m = stackalloc float[4];
        var best = Open(costs, side, screen, m);
        for (var pass = 0; pass < 4; pass++)
        {
            var moved = false;
            for (var i = 0; i < n; i++)
            {
                var was = side[i];
                for (var s = 0; s < 4; s++)
                {
                    if (s == was)
                        continue;
                    side[i] = s;
                    var open = Open(costs, side, screen, m);
                    if (open > best + 0.5f)
                    {
                        best = open;
                        was = s;
                        moved = true;
                    }
                }
                side[i] = was;
            }
            if (!moved)
                break;
        }
        Margins(costs, side, m);
        return new Padding(Fit(m[0], m[1], screen.X, true), Fit(m[0], m[1], screen.X, false), Fit(m[2], m[3], screen.Y, true), Fit(m[2], m[3], screen.Y, false));
    }

    private static int Cheapest(ReadOnlySpan<float> cost, Vector2 screen)
    {
        var best = 0;
        for (var s = 1; s < 4; s++)
        {
            if (cost[s] / (s < 2 ? screen.X : screen.Y) < cost[best] / (best < 2 ? screen.X : screen.Y))
                best = s;
        }
        return best;
    }

    private static void Margins(ReadOnlySpan<float> costs, ReadOnlySpan<int> side, Span<float> m)
    {
        m.Clear();
        for (var i = 0; i < side.Length; i++)
            m[side[i]] = MathF.Max(m[side[i]], costs[i * 4 + side[i]]);
    }

    // The open middle's area, or how far it is from having any when the margins cross.
    private static float Open(ReadOnlySpan<float> costs, ReadOnlySpan<int> side, Vector2 screen, Span<float> m)
    {
        Margins(costs, side, m);
        var w = screen.X - m[0] - m[1];
        var h = screen.Y - m[2] - m[3];
        return w > 0f && h > 0f ? w * h : MathF.Min(w, 0f) + MathF.Min(h, 0f);
    }

    // Margins that would leave less than the least open share are cut down alike, so the view never passes a map by
    // more than the screen allows.
    private static float Fit(float low, float high, float length, bool first)
    {
        var room = length * (1f - MinOpenShare);
        var k = low + high > room ? room / (low + high) : 1f;
        return (first ? low : high) * k;
    }
}
