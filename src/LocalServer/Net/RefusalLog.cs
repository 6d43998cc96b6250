using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Logging;

namespace LocalServer.Net;

/// <summary>
/// Refusals of what a client sent: the first of each kind on a link is a warning, the rest are debug lines, so that a
/// flood of bad requests does not become a flood of warnings. Used under the server's gate.
/// </summary>
internal static class RefusalLog
{
    private static readonly ConditionalWeakTable<Link, HashSet<string>> _told = new();

    public static void Warn<T>(Logger log, Link? link, string format, T arg)
    {
        if (FirstOn(link, format))
            log.Warning(format, arg);
        else
            log.Debug(format, arg);
    }

    public static void Warn<T1, T2>(Logger log, Link? link, string format, T1 arg1, T2 arg2)
    {
        if (FirstOn(link, format))
            log.Warning(format, arg1, arg2);
        else
            log.Debug(string.Format(CultureInfo.InvariantCulture, format, arg1, arg2));
    }

    // A refusal with no link to count it against is told every time: it is rare.
    private static bool FirstOn(Link? link, string kind) => link is null || _told.GetOrCreateValue(link).Add(kind);
}
