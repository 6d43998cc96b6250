/*
 * Fills the manager's tables one data file at a time and keeps the secondary indexes in step.
 * Reload calls LoadFile with a table, a clear step, a build step and, for items, maps and
 * achievements, an Index method. A record goes into its table first and then, through ListOf, into
 * the lists that the look-ups return. Records are stored as they are read, so a file that fails at
 * its third record leaves the first two in place.
 */
using System.Globalization;
using System.Xml;

namespace Client.Data;

public sealed partial class ResourceManager
{
    private void LoadFile<T>(
        string fileName,
        string rootName,
        Dictionary<int, T> table,
        Action<ResourceManager> clear,
        Func<ResourceManager, SmartXmlNode, T> build,
        Action<ResourceManager, T>? index)
        where T : ResourceBase
    {
        // A missing file fails before anything is cleared, so the previous records stay.
        var text = loader.LoadText(fileName) ?? throw new InvalidDataException(fileName + " was not found.");
        var count = 0;
        using (var reader = DataXml.CreateReader(text))
        {
            var found = reader.ReadToFollowing(rootName);
            // The root is sought before the clear, so text that fails to parse ahead of it leaves
            // the old records alone. A file without that root empties the table and raises no
            // error.
            clear(this);
            if (found)
            {
                while (reader.Read())
                {
                    if (reader.NodeType != XmlNodeType.Element)
                        continue;
                    count++;
                    var node = new SmartXmlNode(reader);
                    T record;
                    int key;
                    // Only the four listed kinds gain the file name, record number and ID; other
                    // exceptions reach the caller unchanged.
                    try
                    {
                        record = build(this, node);
                        key = ParseKey(node);
                    }
                    catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException or InvalidDataException)
                    {
                        throw new InvalidDataException(
                            string.Format(CultureInfo.InvariantCulture, "{0}: record {1} (ID={2}) is malformed: {3}", fileName, count, node.id ?? "none", ex.Message),
                            ex);
                    }
                    // Reached only when both the build and the key succeeded. A repeated key
                    // replaces the earlier record in the table.
                    table[key] = record;
                    index?.Invoke(this, record);
                }
            }
        }
        _log.Debug<int>("Loaded {0} " + rootName.ToLowerInvariant() + ".", table.Count);
    }

    private static int ParseKey(SmartXmlNode node)
    {
        if (node.id is null)
            throw new InvalidDataException("The record has no ID attribute.");
        // Surrounding spaces and a sign are accepted, so " -10 " gives -10; letters or a value
        // beyond int fail the record.
        return int.Parse(node.id, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    private void IndexItem(ResourceItem item) => ListOf(_itemsByType, item.type).Add(item);

    private void IndexMap(ResourceMap map)
        => ListOf(map.ContainsTag(Tag.MAIN) ? _mainMapsByGroup : _subMapsByGroup, map.group).Add(map);

    private void IndexAchievement(ResourceAchievement achievement)
    {
        ListOf(_achievementsByCategory, achievement.category).Add(achievement);
        ListOf(_achievementsByType, achievement.type).Add(achievement);
        foreach (var tag in achievement.tags)
            ListOf(_achievementsByTag, tag).Add(achievement);
    }

    private static List<TValue> ListOf<TKey, TValue>(Dictionary<TKey, List<TValue>> index, TKey key)
        where TKey : notnull
    {
        // The new list is stored before it is returned, so what the caller adds stays in the
        // index.
        if (!index.TryGetValue(key, out var list))
            index.Add(key, list = []);
        return list;
    }
}
