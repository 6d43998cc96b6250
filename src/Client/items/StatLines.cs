using Engine.Objects;

namespace Client.Items;

/// <summary>Stat lines made from an inactive <see cref="StatLine"/> template, as the gear windows list them.</summary>
internal static class StatLines
{
    /// <summary>A shown copy of <paramref name="template"/> beside it, reading the stat's name and signed value.</summary>
    public static StatLine Add(SceneObject template, int stat, float value)
    {
        var row = Core.Utility.Clone(template, true).GetComponent<StatLine>()!;
        row.txtKey.Value = StatTexts.Name(stat);
        row.txtValue.Value = StatTexts.Value(stat, value);
        return row;
    }

    /// <summary>The main lines of the piece's record at its level, then its option lines at theirs, without animation.</summary>
    public static void Fill(Protocol.Messages.TItem item, SceneObject mainTemplate, SceneObject subTemplate)
    {
        ArgumentNullException.ThrowIfNull(item);
        Core.Utility.DestroyAllChildren(mainTemplate.Parent!, true);
        if (subTemplate.Parent is { } other && !ReferenceEquals(other, mainTemplate.Parent))
            Core.Utility.DestroyAllChildren(other, true);
        if (Data.ResourceItemExtensions.GetData(item) is not { } record)
            return;
        foreach (var (stat, values) in record.addStats)
            Add(mainTemplate, stat, values.Get(item.level, 0));
        if (Data.ResourceItem.Get(record.parentOption) is not { } holder || item.option is not { } options)
            return;
        foreach (var option in options.weaponOptions)
        {
            if (!holder.weaponOptionGroups.TryGetValue(option.id, out var group))
                continue;
            foreach (var (stat, values) in group.addStats)
                Add(subTemplate, stat, values.Get(option.level, 0));
        }
    }
}
