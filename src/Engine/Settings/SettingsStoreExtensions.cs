using Engine.Logging;

namespace Engine.Settings;

/// <summary>Typed reads and writes of declared settings; reads clamp to the declared range.</summary>
public static class SettingsStoreExtensions
{
    /// <summary>The stored integer of <paramref name="setting"/>, clamped, or its default.</summary>
    public static int Get(this ISettingsStore store, IntSetting setting)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(setting);
        Declare(store, setting.Name, setting.Secret);
        return setting.Clamp(store.GetInt(setting.Name, setting.Default));
    }

    /// <summary>The stored float of <paramref name="setting"/>, clamped, or its default.</summary>
    public static float Get(this ISettingsStore store, FloatSetting setting)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(setting);
        Declare(store, setting.Name, setting.Secret);
        return setting.Clamp(store.GetFloat(setting.Name, setting.Default));
    }

    /// <summary>The stored text of <paramref name="setting"/>, or its default.</summary>
    public static string Get(this ISettingsStore store, StringSetting setting)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(setting);
        Declare(store, setting.Name, setting.Secret);
        var value = store.GetString(setting.Name, setting.Default);
        // A built-in default of a secret (an address, a key) must not reach the log either.
        if (setting.Secret)
            Log.Mask(value);
        return value;
    }

    /// <summary>Stores <paramref name="value"/> under the setting's key.</summary>
    public static void Set(this ISettingsStore store, IntSetting setting, int value)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(setting);
        Declare(store, setting.Name, setting.Secret);
        store.SetInt(setting.Name, value);
    }

    /// <summary>Stores <paramref name="value"/> under the setting's key.</summary>
    public static void Set(this ISettingsStore store, FloatSetting setting, float value)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(setting);
        Declare(store, setting.Name, setting.Secret);
        store.SetFloat(setting.Name, value);
    }

    /// <summary>Stores <paramref name="value"/> under the setting's key.</summary>
    public static void Set(this ISettingsStore store, StringSetting setting, string value)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(setting);
        Declare(store, setting.Name, setting.Secret);
        store.SetString(setting.Name, value);
    }

    /// <summary>Removes the setting's stored value, so reads answer its default again.</summary>
    public static void Delete(this ISettingsStore store, IntSetting setting) => DeleteKey(store, setting?.Name);

    /// <summary>Removes the setting's stored value, so reads answer its default again.</summary>
    public static void Delete(this ISettingsStore store, FloatSetting setting) => DeleteKey(store, setting?.Name);

    /// <summary>Removes the setting's stored value, so reads answer its default again.</summary>
    public static void Delete(this ISettingsStore store, StringSetting setting) => DeleteKey(store, setting?.Name);

    private static void DeleteKey(ISettingsStore store, string? name)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(name);
        store.DeleteKey(name);
    }

    private static void Declare(ISettingsStore store, string name, bool secret)
    {
        if (secret)
            store.MarkSecret(name);
    }
}
