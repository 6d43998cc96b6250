using System.Diagnostics;
using Engine.Logging;

namespace Engine.Raylib.Drawing;

/// <summary>Finds the font file the interface uses: one with Hangul first (NanumGothic), else DejaVu Sans.</summary>
/// <remarks>Asks fontconfig when it is installed and scans the usual font folders otherwise. Returns null when
/// nothing fits; the window then falls back to the drawing library's built-in font.</remarks>
public static class FontLocator
{
    private static readonly Logger _log = Log.For("raylib.fonts");

    private static readonly string[] _preferred = ["NanumGothic.ttf", "NanumBarunGothic.ttf", "NotoSansCJK-Regular.ttc", "DejaVuSans.ttf"];
    private static readonly string[] _folders = ["/usr/share/fonts", "/usr/local/share/fonts", "/usr/share/fonts/truetype"];

    /// <summary>The path of the best font found, or null.</summary>
    public static string? Find()
    {
        var candidates = new List<string>();
        candidates.AddRange(FromFontconfig());
        foreach (var folder in _folders)
        {
            if (!Directory.Exists(folder))
                continue;
            try
            {
                candidates.AddRange(Directory.EnumerateFiles(folder, "*.tt*", SearchOption.AllDirectories));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning<string>("Could not scan font folder {0}", folder);
            }
        }
        var best = Choose(candidates);
        if (best is null)
            _log.Warning("No TrueType font found; using the built-in font");
        else
            _log.Info<string>("Interface font: {0}", best);
        return best;
    }

    /// <summary>The best of the given font files by our order of preference (exact file names, earlier first).</summary>
    internal static string? Choose(IEnumerable<string> files)
    {
        string? best = null;
        var bestRank = int.MaxValue;
        foreach (var file in files)
        {
            var rank = Array.IndexOf(_preferred, Path.GetFileName(file));
            if (rank >= 0 && rank < bestRank && File.Exists(file))
            {
                best = file;
                bestRank = rank;
            }
        }
        return best;
    }

    /// <summary>Reads one file path per line from fc-list's output (the last field after ':' is the style).</summary>
    internal static IEnumerable<string> ParseFcList(string output)
    {
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            yield return colon >= 0 ? line[..colon] : line;
        }
    }

    private static IEnumerable<string> FromFontconfig()
    {
        try
        {
            // fc-list prints "path: family:style" per font; ":lang=ko" keeps those with Hangul.
            var output = Run("fc-list", ":lang=ko") + "\n" + Run("fc-list", ":family=DejaVu Sans");
            return ParseFcList(output);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Debug("fontconfig is not installed; scanning the font folders");
            return [];
        }
    }

#pragma warning disable RS0030 // fontconfig is a fixed local tool started with fixed arguments, no shell
    private static string Run(string tool, string argument)
    {
        using var process = new Process();
        process.StartInfo = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        process.StartInfo.ArgumentList.Add(argument);
        process.Start();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(5000))
            process.Kill();
        return output;
    }
#pragma warning restore RS0030
}
