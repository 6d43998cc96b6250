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
    internal const string VideoNotAvailableKey = "Alert_VideoAD_NotReady";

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

    /// <summary>Whether the device has an on-screen keyboard; a desktop types on its own keyboard, so no.</summary>
    public const bool HasOnScreenKeyboard = false;

    /// <summary>Whether the device has a vibration motor; a desktop has none (and the window library drives no gamepad rumble).</summary>
    public const bool HasVibrationMotor = false;

    /// <summary>The on-screen keyboard callback (shown, height in pixels); a desktop window has no such keyboard and never raises it.</summary>
    public event Action<bool, int>? keyboardShown;

    /// <summary>Reports the on-screen keyboard to <see cref="keyboardShown"/>; main thread.</summary>
    public void ReportKeyboard(bool visible, int height) => keyboardShown?.Invoke(visible, height);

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

    /// <summary>The two-letter country of the process culture's region; empty when the culture names none.</summary>
    public string GetCountry() => _country ??= CountryOf(CultureInfo.CurrentCulture);

    /// <summary>The two-letter region of <paramref name="culture"/>; empty for the invariant culture and a bare language.</summary>
    internal static string CountryOf(CultureInfo culture)
    {
        // A locale without a region (C.UTF-8) gives the invariant culture, whose region "IV" is no country.
        if (culture.Name.Length == 0 || culture.IsNeutralCulture)
            return "";
        string name;
        try
        {
            name = new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
        return name.Length == 2 && !string.Equals(name, "IV", StringComparison.Ordinal) ? name : "";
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

    /// <summary>
    /// Shows a rewarded video; <paramref name="callback"/> gets whether the reward was earned. Unless
    /// <paramref name="forced"/>, videos are for the town only: on a field a toast says so and nothing answers.
    /// An earned reward reaches the callback three frames later through the scene; a video not ready says so and
    /// answers false once the alert is closed; a video closed early answers nothing. The desktop has no videos.
    /// </summary>
    public static void ShowVideoAD(Action<bool> callback, bool forced)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanOfferVideoAD(forced))
        {
            GameManager.Get().ShowToast(LocalizerUtility.L("ShowVideoAd_AlertHuntingUsers"), 1f);
            return;
        }
        Get().StartServices();
        AdManager.ShowAd(
            AdType.Rewarded,
            () => GameManager.Get().scene?.SetADCallback(() => callback(true)),
            () => GameManager.Get().ShowAlert(UI.Popups.Popup_Alert.Type.OK, LocalizerUtility.L(VideoNotAvailableKey), _ => callback(false), -1, -1, -1f));
    }

    /// <summary>Whether <see cref="ShowVideoAD"/> offers a video now: forced, or in the town (or outside any map).</summary>
    public static bool CanOfferVideoAD(bool forced) =>
        forced || Field.GameContainer.Get()?.resMap is not { } map || map.type == Data.ResourceMap.Type.LOBBY;

    /// <summary>The push service's device token: kept by the game and sent once signed in. The desktop has no push service.</summary>
    public static void NativeHandlePushToken(string pushToken) => GameManager.Get().HandlePushToken(pushToken);

    /// <summary>Room invitations from the native layer are not used.</summary>
    public static void NativeHandleInvitedRoom(string data) => _ = data;

    /// <summary>Store purchases go through <see cref="PurchaseManager"/>; this does nothing.</summary>
    public static void RequestPurchase(Data.ResourceItem item) => _ = item;

    /// <summary>Records whether banner ads are wanted.</summary>
    public void ShowAD(bool show) => bannerWanted = show;

    /// <summary>Starts the platform services; shows nothing.</summary>
    public void ShowPromotion(string key)
    {
        _ = key;
        StartServices();
    }

    // Handlers are subscribed once for the run, however often the services are asked for.
    private void StartServices()
    {
        if (_servicesStarted)
            return;
        _servicesStarted = true;
        _log.Debug("Platform services started");
    }

    /// <summary>Opens <paramref name="url"/> through the system when it is an absolute http, https or mailto address.</summary>
    /// <returns>Whether a handler took it.</returns>
    public bool OpenURL(string? url)
    {
        if (!TryOpenable(url, out var uri))
        {
            _log.Warning(LinkRefused);
            return false;
        }
        if (urlOpener.Open(uri))
            return true;
        _log.Info(LinkNotHandled);
        return false;
    }

    /// <summary>Whether <paramref name="url"/> is a link <see cref="OpenURL"/> would pass on: an absolute http, https or mailto address.</summary>
    public static bool IsOpenableUrl(string? url) => TryOpenable(url, out _);

    private static bool TryOpenable(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri)
        && (string.Equals(uri.Scheme, Uri.UriSchemeHttp, StringComparison.Ordinal)
            || string.Equals(uri.Scheme, Uri.UriSchemeHttps, StringComparison.Ordinal)
            || string.Equals(uri.Scheme, Uri.UriSchemeMailto, StringComparison.Ordinal));

    static PlatformManager() => Managers.Register(ResetForTests);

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
