/*
 * Turns the bytes of a settings file into the store's dictionary and back again. A value's kind is
 * not stored beside it but follows from the group it sits in, so the group names written by Write
 * are the ones TryReadValue matches. Read judges each entry by itself, so one bad value costs only
 * that entry, while broken JSON throws and leaves recovery to the caller. Neither direction takes
 * a lock or opens a file.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Settings;

/// <summary>Reads and writes one settings file: {"ints":{...},"floats":{...},"strings":{...}}.</summary>
/// <remarks>Floats that JSON numbers cannot hold (NaN, infinities) are written as invariant texts.</remarks>
internal static class SettingsFile
{
    private const string Ints = "ints";
    private const string Floats = "floats";
    private const string Strings = "strings";

    /// <summary>Fills <paramref name="into"/> from the file's bytes; malformed JSON or a wrong shape throws.</summary>
    /// <returns>The number of entries skipped because their value had the wrong type.</returns>
    public static int Read(ReadOnlySpan<byte> bytes, Dictionary<string, SettingValue> into)
    {
        var skipped = 0;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        // The whole text is parsed before the first entry is stored, so malformed JSON throws with
        // the dictionary still untouched.
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("The settings file does not hold an object.");
        foreach (var group in root.EnumerateObject())
        {
            // A group that is not an object is passed over without adding to the skipped count.
            if (group.Value.ValueKind != JsonValueKind.Object)
                continue;
            foreach (var entry in group.Value.EnumerateObject())
            {
                // The key alone is the identity, so a key found twice, even in two groups, keeps
                // the last readable value: "a" as 1 in ints and then "x" in strings ends as the
                // text "x".
                if (TryReadValue(group.Name, entry.Value, out var value))
                    into[entry.Name] = value;
                else
                    skipped++;
            }
        }
        return skipped;
    }

    /// <summary>Writes the values, grouped by kind and sorted by key so the file diffs well.</summary>
    public static void Write(Stream stream, Dictionary<string, SettingValue> values)
    {
        var sorted = new List<KeyValuePair<string, SettingValue>>(values);
        // Ordinal order does not depend on the machine's culture, so equal values give the same
        // file everywhere.
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartObject(Ints);
        foreach (var (key, value) in sorted)
        {
            if (value.Kind == SettingKind.Int)
                writer.WriteNumber(key, value.Int);
        }
        writer.WriteEndObject();
        writer.WriteStartObject(Floats);
        foreach (var (key, value) in sorted)
        {
            if (value.Kind != SettingKind.Float)
                continue;
            // WriteNumber throws on NaN and infinities, so positive infinity becomes the text
            // "Infinity", which TryReadValue parses back.
            if (float.IsFinite(value.Float))
                writer.WriteNumber(key, value.Float);
            else
                writer.WriteString(key, value.Float.ToString(CultureInfo.InvariantCulture));
        }
        writer.WriteEndObject();
        writer.WriteStartObject(Strings);
        foreach (var (key, value) in sorted)
        {
            if (value.Kind == SettingKind.String)
                writer.WriteString(key, value.Text);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        // Hands the buffered JSON to the stream, which stays open so the caller can flush it to
        // disk.
        writer.Flush();
    }

    private static bool TryReadValue(string group, JsonElement element, out SettingValue value)
    {
        value = default;
        switch (group)
        {
            // Both 1.5 and 3000000000 fail TryGetInt32 and fall through to the default case,
            // neither rounded nor clamped.
            case Ints when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = SettingValue.Of(i);
                return true;
            case Floats when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var f):
                value = SettingValue.Of(f);
                return true;
            case Floats when element.ValueKind == JsonValueKind.String
                && float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var g):
                value = SettingValue.Of(g);
                return true;
            case Strings when element.ValueKind == JsonValueKind.String:
                value = SettingValue.Of(element.GetString()!);
                return true;
            // Entries of an unknown group end here too, and so count as skipped.
            default:
                return false;
        }
    }
}
