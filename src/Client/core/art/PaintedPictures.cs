using System.Collections.Concurrent;
using Engine.UI;

namespace Client.Core;

/// <summary>
/// Pictures painted by code, kept by name once painted. A picture depends on nothing but its name, so any thread
/// may paint one ahead of the main thread's first use (a scene's preparation does), and every texture backend
/// uploads the same pixels.
/// </summary>
/// <remarks>Any thread. A name must always be painted the same way.</remarks>
internal static class PaintedPictures
{
    private static readonly ConcurrentDictionary<string, Lazy<DecodedPicture>> _painted = new(StringComparer.Ordinal);

    /// <summary>The picture <paramref name="name"/>, painted by <paramref name="paint"/> the first time; a second caller meanwhile waits for that painting.</summary>
    public static DecodedPicture Get(string name, Func<DecodedPicture> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return _painted.GetOrAdd(name, static (_, paint) => new Lazy<DecodedPicture>(paint, LazyThreadSafetyMode.ExecutionAndPublication), paint).Value;
    }
}
