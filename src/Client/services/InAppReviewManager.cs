using Engine.Settings;

namespace Client.Services;

/// <summary>The store's review prompt: asked once per installation; the desktop has no prompt and only keeps the flag.</summary>
public static class InAppReviewManager
{
    /// <summary>Set once the prompt has been asked for.</summary>
    public static readonly IntSetting Requested = new("InAppReviewManager.requested", 0);

    /// <summary>Asks for the prompt once per installation, again only when <paramref name="forced"/>.</summary>
    /// <returns>Whether it was asked for now.</returns>
    public static bool Request(bool forced)
    {
        var store = AppSettings.Store;
        if (!forced && store.Get(Requested) == 1)
            return false;
        store.Set(Requested, 1);
        store.Save();
        return true;
    }
}
