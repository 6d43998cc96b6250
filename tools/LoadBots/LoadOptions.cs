using System.Globalization;
using System.Net;

namespace LoadBots;

/// <summary>What a load run does: how many bots, for how long, how fast they move, and where its servers keep them.</summary>
internal sealed record LoadOptions
{
    public const int MostBots = 1000;
    public const int MostSeconds = 600;
    public const int MostMovesPerSecond = 20;
    public const int MostFlooders = 500;

    internal const string Usage =
        "Usage: LoadBots [--bots N (1-1000, 200)] [--seconds N (1-600, 30)] [--moves N a second (1-20, 10)] [--flood N links (0-500) [--flood-with rankings|names]] [--floor] [--host LOOPBACK-ADDRESS] [--data FILE] [--guests FILE] [--content DIR]";

    /// <summary>Bots signed in and moving at once.</summary>
    public int Bots { get; init; } = 200;

    /// <summary>Seconds measured, after every bot is in and a short settling.</summary>
    public int Seconds { get; init; } = 30;

    /// <summary>Moves each bot sends a second.</summary>
    public int MovesPerSecond { get; init; } = 10;

    /// <summary>When set, the flood run in place of the moving bots: this many links flood the World server beside one honest player.</summary>
    public int? Flooders { get; init; }

    /// <summary>When set, the floor of the bots' traffic in place of the servers: plain socket pairs on one thread (<see cref="LoadBots.Floor"/>).</summary>
    public bool Floor { get; init; }

    /// <summary>What the flooding links send.</summary>
    public FloodKind FloodWith { get; init; } = FloodKind.Rankings;

    /// <summary>Where the servers listen and the bots connect; loopback only.</summary>
    public IPAddress Host { get; init; } = IPAddress.Loopback;

    /// <summary>The servers' database, apart from the game's own so that load runs never touch a player's file.</summary>
    public string DataPath { get; init; } = Path.Combine(Path.GetTempPath(), "varnok-load", "server.db");

    /// <summary>The bots' stored guest ids, kept for the next run against the same database.</summary>
    public string GuestsPath { get; init; } = Path.Combine(Path.GetTempPath(), "varnok-load", "guests");

    /// <summary>The folder holding the servers' content; null looks for content/ above the program, as the servers do.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Reads the command line; null with <paramref name="error"/> set when something is out of bounds or not understood.</summary>
    public static LoadOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LoadOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--floor")
            {
                options = options with { Floor = true };
                continue;
            }
            string? value = i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--bots" when Bounded(value, MostBots) is { } bots:
                    options = options with { Bots = bots };
                    break;
                case "--seconds" when Bounded(value, MostSeconds) is { } seconds:
                    options = options with { Seconds = seconds };
                    break;
                case "--moves" when Bounded(value, MostMovesPerSecond) is { } moves:
                    options = options with { MovesPerSecond = moves };
                    break;
                case "--flood" when value == "0" || Bounded(value, MostFlooders) is not null:
                    options = options with { Flooders = value == "0" ? 0 : Bounded(value, MostFlooders) };
                    break;
                case "--flood-with" when value is "rankings" or "names":
                    options = options with { FloodWith = value == "names" ? FloodKind.Names : FloodKind.Rankings };
                    break;
                case "--host" when value is not null && IPAddress.TryParse(value, out IPAddress? host):
                    if (!IPAddress.IsLoopback(host))
                    {
                        error = "The bots run on loopback only; refused the address " + value + ".";
                        return null;
                    }
                    options = options with { Host = host };
                    break;
                case "--data" when !string.IsNullOrWhiteSpace(value):
                    options = options with { DataPath = Path.GetFullPath(value) };
                    break;
                case "--guests" when !string.IsNullOrWhiteSpace(value):
                    options = options with { GuestsPath = Path.GetFullPath(value) };
                    break;
                case "--content" when !string.IsNullOrWhiteSpace(value):
                    options = options with { ContentDirectory = Path.GetFullPath(value) };
                    break;
                default:
                    error = Usage + "; not understood: " + arg + (value is null ? "" : " " + value);
                    return null;
            }
        }
        return options;
    }

    private static int? Bounded(string? value, int most) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= most ? n : null;
}
