using Engine.Logging;

namespace Engine.Settings;

/// <summary>The shared in-memory half of the settings stores: general and secret values, kinds and secrecy.</summary>
/// <remarks>Every member locks, so a worker thread may read while the main thread writes.</remarks>
public abstract class SettingsStoreBase : ISettingsStore
{
    private readonly HashSet<string> _secretKeys = new(StringComparer.Ordinal);
    private protected readonly Lock Sync = new();
    private protected Dictionary<string, SettingValue> General { get; } = new(StringComparer.Ordinal);
    private protected Dictionary<string, SettingValue> Secrets { get; } = new(StringComparer.Ordinal);
    private protected bool GeneralDirty { get; set; }
    private protected bool SecretsDirty { get; set; }

    /// <summary>Starts with no values; <paramref name="secretKeys"/> are secret from the start.</summary>
    protected SettingsStoreBase(IEnumerable<string>? secretKeys)
    {
        if (secretKeys is not null)
            _secretKeys.UnionWith(secretKeys);
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        lock (Sync)
            return Secrets.ContainsKey(key) || General.ContainsKey(key);
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue)
    {
        lock (Sync)
            return TryFind(key, out var value) && value.Kind == SettingKind.Int ? value.Int : defaultValue;
    }

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue)
    {
        lock (Sync)
            return TryFind(key, out var value) && value.Kind == SettingKind.Float ? value.Float : defaultValue;
    }

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue)
    {
        lock (Sync)
            return TryFind(key, out var value) && value.Kind == SettingKind.String ? value.Text! : defaultValue;
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Put(key, SettingValue.Of(value));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Put(key, SettingValue.Of(value));

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, SettingValue.Of(value));
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        lock (Sync)
        {
            if (Secrets.Remove(key))
                SecretsDirty = true;
            if (General.Remove(key))
                GeneralDirty = true;
        }
    }

    /// <inheritdoc/>
    public void MarkSecret(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Sync)
        {
            if (!_secretKeys.Add(key) || !MoveSecretsOutOfGeneral())
                return;
            // A value written before its key was known to be secret moves out of the general file.
            if (Secrets.TryGetValue(key, out var value))
                MaskInLog(value);
        }
        OnSecretsMoved();
    }

    /// <inheritdoc/>
    public bool IsSecret(string key)
    {
        lock (Sync)
            return _secretKeys.Contains(key) || Secrets.ContainsKey(key);
    }

    /// <inheritdoc/>
    public abstract void Save();

    /// <summary>Moves every value of a secret key out of the general values; the secret side's own value wins.</summary>
    /// <returns>Whether anything moved, so that both files need saving.</returns>
    private protected bool MoveSecretsOutOfGeneral()
    {
        lock (Sync)
        {
            var moved = false;
            foreach (var key in General.Keys.ToArray())
            {
                if (!_secretKeys.Contains(key) && !Secrets.ContainsKey(key))
                    continue;
                General.Remove(key, out var value);
                Secrets.TryAdd(key, value);
                moved = true;
            }
            if (moved)
            {
                GeneralDirty = true;
                SecretsDirty = true;
            }
            return moved;
        }
    }

    /// <summary>Called when values moved out of the general side; a store with files writes them at once.</summary>
    private protected virtual void OnSecretsMoved()
    {
    }

    private protected static void MaskInLog(SettingValue value)
    {
        switch (value.Kind)
        {
            case SettingKind.String:
                Log.Mask(value.Text!);
                break;
            case SettingKind.Int:
                Log.Mask(value.Int.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case SettingKind.Float:
                Log.Mask(value.Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    private bool TryFind(string key, out SettingValue value) =>
        Secrets.TryGetValue(key, out value) || General.TryGetValue(key, out value);

    private void Put(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Sync)
        {
            if (_secretKeys.Contains(key) || Secrets.ContainsKey(key))
            {
                Secrets[key] = value;
                MaskInLog(value);
                SecretsDirty = true;
                if (General.Remove(key))
                    GeneralDirty = true;
            }
            else
            {
                General[key] = value;
                GeneralDirty = true;
            }
        }
    }
}
