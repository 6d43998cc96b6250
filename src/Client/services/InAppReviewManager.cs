using Client.Core;
using Engine.Logging;
using Engine.Settings;

namespace Client.Services;

/// <summary>The store's review prompt, asked for once per installation.</summary>
/// <remarks>The desktop has no review service: the prompt is never shown, and only the flag is kept.</remarks>
public sealed class InAppReviewManager
{
    /// <summary>Set to 1 once the prompt has been asked for.</summary>
    public static readonly IntSetting Requested = new("InAppReviewManager.requested", 0);

    private static readonly Logger _log = Log.For("services.review");
    private static InAppReviewManager? _singleton;

    private InAppReviewManager()
    {
    }

    /// <summary>The store's review service; the desktop's has none to show.</summary>
    public IReviewPrompt prompt { get; set; } = NoReviewPrompt.Instance;

    /// <summary>The instance, made on first use and kept for the run.</summary>
    public static InAppReviewManager Get() => _singleton ??= new InAppReviewManager();

    /// <summary>Asks for the prompt once per installation, again only when <paramref name="forced"/>.</summary>
    /// <returns>Whether it was asked for now.</returns>
    public bool Request(bool forced)
    {
        var store = AppSettings.Store;
        if (!forced && store.Get(Requested) == 1)
            return false;
        try
        {
            prompt.Launch(error => _log.Error("Review prompt failed: {0}", error));
        }
        catch (InvalidOperationException e)
        {
            _log.Error("Review prompt failed: {0}", e.Message);
        }
        store.Set(Requested, 1);
        store.Save();
        return true;
    }

    static InAppReviewManager() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _singleton = null;
}
