using System.Globalization;

namespace Game;

/// <summary>The command-line options of the game executable.</summary>
internal sealed record GameOptions(int? Frames, string? Screenshot)
{
    public const string Usage = "usage: Varnok [--frames N] [--screenshot FILE] [--server HOST:PORT] [--content URL] [--size WIDTHxHEIGHT] [--exit-at-town | --static-data-only]";

    /// <summary>The World server to play on, as "host:port"; null starts the local servers in-process.</summary>
    public string? Server { get; init; }

    /// <summary>The content endpoint's base address; null uses the local one.</summary>
    public string? Content { get; init; }

    /// <summary>Ends the run at the first frame that shows the town with its HUD; for timing a start.</summary>
    public bool ExitAtTown { get; init; }

    /// <summary>Opens the window, reads the stored content's static data and ends, with no server; the start-up timing's anchor.</summary>
    public bool StaticDataOnly { get; init; }

    /// <summary>The window's size in pixels at start; null for the default.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Reads the arguments; an unknown or malformed one is an error naming it.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        string? server = null;
        string? content = null;
        var exitAtTown = false;
        var staticDataOnly = false;
        (int, int)? size = null;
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
                case "--server":
                    if (i + 1 >= args.Count || !LocalServerStartup.IsHostAndPort(args[i + 1]))
                        throw new ArgumentException("--server takes HOST:PORT", nameof(args));
                    server = args[++i];
                    break;
                case "--content":
                    if (i + 1 >= args.Count || !Uri.TryCreate(args[i + 1], UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        throw new ArgumentException("--content takes an http or https address", nameof(args));
                    content = args[++i];
                    break;
                case "--exit-at-town":
                    exitAtTown = true;
                    break;
                case "--static-data-only":
                    staticDataOnly = true;
                    break;
                case "--size":
                    if (i + 1 >= args.Count || ParseSize(args[i + 1]) is not { } parsed)
                        throw new ArgumentException("--size takes WIDTHxHEIGHT in pixels, at least " + Engine.Raylib.GameWindow.MinWidth + "x" + Engine.Raylib.GameWindow.MinHeight, nameof(args));
                    size = parsed;
                    i++;
                    break;
                default:
                    throw new ArgumentException("unknown option: " + args[i], nameof(args));
            }
        }
        if (exitAtTown && staticDataOnly)
            throw new ArgumentException("--exit-at-town and --static-data-only exclude each other", nameof(args));
        return new GameOptions(frames, screenshot) { Server = server, Content = content, Size = size, ExitAtTown = exitAtTown, StaticDataOnly = staticDataOnly };
    }

    private static (int, int)? ParseSize(string text)
    {
        var x = text.IndexOf('x', StringComparison.Ordinal);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width < Engine.Raylib.GameWindow.MinWidth || height < Engine.Raylib.GameWindow.MinHeight || width > 16384 || height > 16384)
        {
            return null;
        }
        return (width, height);
    }
}
