using Client.Core;
using Engine.Settings;
using LocalServer;

namespace Game;

/// <summary>Points the content patcher at the content address given on the command line, else at the local servers' endpoint.</summary>
internal static class ContentStartup
{
    /// <summary>Stores the content addresses the patcher reads; with neither a given address nor local content, the stored ones stay.</summary>
    public static void UseContent(string? content, ServerHost? localServer)
    {
        var address = content ?? localServer?.Content?.BaseAddress;
        if (address is null)
            return;
        var prefix = address.EndsWith('/') ? address : address + "/";
        var store = AppSettings.Store;
        store.Set(SettingKeys.UpdateUrlPrefix, prefix);
        store.Set(SettingKeys.UpdateOriginUrlPrefix, prefix);
    }
}
