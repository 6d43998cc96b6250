using Client.Core;
using Engine.Objects;

namespace Client.UI;

/// <summary>Shows the one of several objects that is made for the device's language (the first when none is).</summary>
public sealed class UILocalizer : Component
{
    /// <summary>The objects by language.</summary>
    public GameObjectByLanguage[]? objects { get; set; }

    /// <inheritdoc/>
    protected override void OnFirstFrame()
    {
        var entries = objects;
        if (entries is null || entries.Length == 0)
            return;
        foreach (var entry in entries)
            entry.gameObject?.SetActive(false);
        var language = DeviceLanguage.Get();
        var chosen = entries[0];
        foreach (var entry in entries)
        {
            if (string.Equals(entry.language, language, StringComparison.Ordinal))
            {
                chosen = entry;
                break;
            }
        }
        chosen.gameObject?.SetActive(true);
    }

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map)
    {
        // A copy points at the copies of the objects inside its own subtree.
        if (objects is null)
            return;
        var copies = new GameObjectByLanguage[objects.Length];
        for (var i = 0; i < objects.Length; i++)
            copies[i] = objects[i] with { gameObject = objects[i].gameObject is { } obj ? map.Map(obj) : null };
        objects = copies;
    }

    /// <summary>One object and the language it is for.</summary>
    /// <param name="language">A language name as the device gives it ("Korean", "English"...).</param>
    /// <param name="gameObject">The object shown for that language.</param>
    public sealed record GameObjectByLanguage(string language, SceneObject? gameObject);
}
