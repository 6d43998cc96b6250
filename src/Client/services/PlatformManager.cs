using System.Globalization;
using System.Runtime.InteropServices;
using Client.Core;
using Engine.Logging;
using Engine.Settings;

namespace Client.Services;

/// <summary>The front end of the platform services: device data, language and country, analytics and links.</summary>
/// <remarks>
/// Made on first use and kept for the whole run. On the desktop the device id is a random install id kept in
/// the settings, analytics are recorded in memory only, and links open only when absolute http, https or
/// mailto. Main thread.
/// </remarks>
public sealed class PlatformManager
{
    internal const string LinkRefused = "Link not opened, not an absolute http, https or mailto address.";
    internal const string LinkNotHandled = "No handler opened the link.";

    /// <summary>The random install id sent to the servers as the device id.</summary>
    public static readonly StringSetting DeviceId = new("DEVICE_ID", "");

    private static readonly Logger _log = Log.For("services.platform");
    private static PlatformManager? _singleton;

    private string? _language;
    private string? _country;
    private bool _servicesStarted;

    private PlatformManager()
    {
    }

    /// <summary>Where analytics reports go; the recorder on the desktop.</summary>
    public IAnalytics analytics { get; set; } = new AnalyticsRecorder();

    /// <summary>Opens links; the game sets the system's opener, headless runs keep the one that opens nothing.</summary>
    public IUrlOpener urlOpener { get; set; } = new NoUrlOpener();

    /// <summary>Whether banner ads are wanted; only recorded, the desktop shows none.</summary>
    public bool bannerWanted { get; private set; }

    /// <summary>The instance, made on first use.</summary>
    public static PlatformManager Get() => _singleton ??= new PlatformManager();

    /// <summary>Whether the instance exists, without making it.</summary>
    public static bool Exists => _singleton is not null;

    /// <summary>The device's identifier: a random id made at the first call of the installation and kept.</summary>
    public static string GetDeviceID()
    {
        var store = AppSettings.Store;
        var id = store.Get(DeviceId);
        if (id.Length > 0)
            return id;
        id = Guid.NewGuid().ToString("N");
        store.Set(DeviceId, id);
        store.Save();
        return id;
    }

    /// <summary>The device model: the operating system's own description.</summary>
    public static string GetDeviceModel()
    {
        var model = RuntimeInformation.OSDescription;
        return string.IsNullOrWhiteSpace(model) ? "Desktop" : model;
    }

    /// <summary>The two-letter country of the device's region; empty when it cannot be read.</summary>
    public string GetCountry()
    {
        if (_country is not null)
            return _country;
        try
        {
            _country = RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            _country = "";
        }
        if (_country.Length != 2)
            _country = "";
        return _country;
    }

    /// <summary>The name of the device language ("English", "Korean"...), worked out on the first call and kept.</summary>
    public string GetLanguage() => _language ??= DeviceLanguage.Get();

    /// <summary>Whether the device language is Korean.</summary>
    public bool IsKorean => string.Equals(GetLanguage(), DeviceLanguage.Korean, StringComparison.Ordinal);

    /// <summary>The store page of the game, from the localisation table.</summary>
    public static string GetMarketURL() => LocalizerUtility.L("MarketURL_Android");

    /// <summary>
    /// Reports one analytics event; each value goes as an integer when it reads as one, else as a real number,
    /// else as text (invariant culture).
    /// </summary>
    public void LogEvent(string name, params ReadOnlySpan<(string Key, string Value)> pairs)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var parameters = new List<KeyValuePair<string, object>>(pairs.Length);
        foreach (var (key, value) in pairs)
            parameters.Add(new KeyValuePair<string, object>(key, TypedValue(value)));
        analytics.LogEvent(new AnalyticsEvent(name, parameters));
    }

    /// <summary>Reports the current screen, with the screen class "Scene".</summary>
    public void LogScreen(string name) => analytics.SetScreen(name, "Scene");

    /// <summary>Files later reports under <paramref name="id"/>.</summary>
    public void SetUserId(string id) => analytics.SetUserId(id);

    /// <summary>Records whether banner ads are wanted.</summary>
    public void ShowAD(bool show) => bannerWanted = show;

    /// <summary>Starts the platform services once; shows nothing.</summary>
    public void ShowPromotion(string key)
    {
        if (_servicesStarted)
            return;
        _servicesStarted = true;
        _log.Debug("Platform services started ({0})", key);
    }

    /// <summary>Opens <paramref name="url"/> through the system when it is an absolute http, https or mailto address.</summary>
    /// <returns>Whether a handler took it.</returns>
    public bool OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || !(string.Equals(uri.Scheme, Uri.UriSchemeHttp, StringComparison.Ordinal)
                || string.Equals(uri.Scheme, Uri.UriSchemeHttps, StringComparison.Ordinal)
                || string.Equals(uri.Scheme, Uri.UriSchemeMailto, StringComparison.Ordinal)))
        {
            _log.Warning(LinkRefused);
            return false;
        }
        if (urlOpener.Open(uri))
            return true;
        _log.Info(LinkNotHandled);
        return false;
    }

    internal static void ResetForTests() => _singleton = null;

    internal static object TypedValue(string? text)
    {
        if (text is null)
            return "";
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
            return whole;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real))
            return real;
        return text;
    }
}
