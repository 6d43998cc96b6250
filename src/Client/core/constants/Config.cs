using System.Xml;
using Engine.Logging;
using Engine.Settings;

namespace Client.Core;

/// <summary>Development overrides of the server addresses and the account id, read from the "Debug" file.</summary>
/// <remarks>
/// Only debug builds read the file; release builds keep every value empty. The values are never logged:
/// the account id is masked as a secret. Main thread.
/// </remarks>
public sealed class Config
{
    public const string DevelopmentFile = "Debug";
    internal const string Loaded = "Loaded Debug.xml.";
    internal const string LoadFailed = "Failed to read Debug.xml.";

    private static readonly Logger _log = Log.For("core.config");
    private static Config? _singleton;

    private Config()
    {
        _singleton = this;
    }

    /// <summary>Set once <see cref="Initialize"/> has run.</summary>
    public static bool _INITIALIZED { get; private set; }

    /// <summary>A World server address ("host:port") used instead of the normal one.</summary>
    public static string? fixHost { get; private set; }

    /// <summary>The World server address given on the game's command line: this run plays there, whatever is stored or downloaded.</summary>
    /// <remarks>Kept for the run only, so a later start without it plays where it did before.</remarks>
    public static string? commandLineHost { get; private set; }

    /// <summary>An Edge server address ("host:port") used instead of the login reply's entry.</summary>
    public static string? fixEdgeHost { get; private set; }

    /// <summary>The base address for relative paths of the HTTP request helper.</summary>
    public static string? fixWebHost { get; private set; }

    /// <summary>The account id used for logins instead of the stored one.</summary>
    public static string? snsID { get; private set; }

    public static string? startMap { get; private set; }

    public static string? defaultLanguage { get; private set; }

    /// <summary>The instance, made on first call; runs <see cref="Initialize"/> each time.</summary>
    public static Config Init()
    {
        var config = _singleton ?? new Config();
        config.Initialize();
        return config;
    }

    /// <summary>In debug builds, reads the development file; always marks the configuration initialised.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called on the instance that Init hands out.")]
    public void Initialize()
    {
        SettingsCatalog.MarkSecrets(AppSettings.Store);
#if DEBUG
        var text = TextResources.LoadOptional(DevelopmentFile);
        if (text is not null)
            ReadDevelopmentFile(text);
#endif
        _INITIALIZED = true;
    }

    /// <summary>Fills the values from the development file's XML; a failure keeps what was read so far.</summary>
    internal static void ReadDevelopmentFile(string text)
    {
        try
        {
            var document = Utility.ParseXml(text);
            fixHost = FirstText(document, ".//FixHost");
            fixEdgeHost = FirstText(document, ".//FixEdgeHost");
            fixWebHost = FirstText(document, ".//FixWebHost");
            startMap = FirstText(document, ".//StartMap");
            snsID = FirstText(document, ".//SNSID");
            if (!string.IsNullOrEmpty(snsID))
                Log.Mask(snsID);
            defaultLanguage = FirstText(document, "Language");
            _log.Info(Loaded);
        }
        catch (Exception e) when (e is XmlException or System.Xml.XPath.XPathException)
        {
            _log.Warning(e, LoadFailed);
        }
    }

    /// <summary>Plays this run on <paramref name="host"/> ("address:port"); null goes back to the stored or downloaded address.</summary>
    public static void UseCommandLineHost(string? host) => commandLineHost = host;

    static Config() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        commandLineHost = null;
        _singleton = null;
        _INITIALIZED = false;
        fixHost = fixEdgeHost = fixWebHost = snsID = startMap = defaultLanguage = null;
    }

    private static string? FirstText(XmlNode document, string path) => document.SelectSingleNode(path)?.InnerText;
}
