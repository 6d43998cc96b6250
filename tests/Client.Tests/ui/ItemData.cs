/*
 * Fills an in-memory loader with XML tables and reloads the shared ResourceManager from it, so a
 * test decides which records exist.
 */
using Client.Data;
using Client.Tests.Data;

namespace Client.Tests.UI;

/// <summary>Loads the static data with the given item records and empty other tables.</summary>
internal static class ItemData
{
    public static MemoryDataLoader Load(string itemsXml, Action<MemoryDataLoader>? more = null)
    {
        var loader = new MemoryDataLoader();
        loader.Files["Items.xml"] = "<Items>" + itemsXml + "</Items>";
        loader.Files["Units.xml"] = "<Units/>";
        loader.Files["Maps.xml"] = "<Maps/>";
        loader.Files["Buffs.xml"] = "<Buffs/>";
        loader.Files["Skills.xml"] = "<Skills/>";
        loader.Files["Achievements.xml"] = "<Achievements/>";
        // Runs after the defaults and before Reload, so a caller can add or replace any table.
        more?.Invoke(loader);
        ResourceManager.Get().Reload(loader);
        return loader;
    }
}
