using System.Globalization;

namespace Game;

/// <summary>The command-line options of the game executable.</summary>
internal sealed record GameOptions(int? Frames, string? Screenshot)
{
    public const string Usage = "usage: Varnok [--frames N] [--screenshot FILE]";

    /// <summary>Reads the arguments; an unknown or malformed one is an error naming it.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    if (i + 1 >= args.Count || !int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new ArgumentException("--frames takes a whole number of at least 1", nameof(args));
                    frames = n;
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Count)
                        throw new ArgumentException("--screenshot takes a file name", nameof(args));
                    screenshot = args[++i];
                    break;
                default:
                    throw new ArgumentException("unknown option: " + args[i], nameof(args));
            }
        }
        return new GameOptions(frames, screenshot);
    }
}
