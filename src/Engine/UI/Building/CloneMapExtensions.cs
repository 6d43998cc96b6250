using Engine.Objects;

namespace Engine.UI;

/// <summary>Clone-map helpers for widgets whose references may be unset.</summary>
internal static class CloneMapExtensions
{
    public static T? MapOrNull<T>(this CloneMap map, T? original)
        where T : class => original is null ? null : map.Map(original);
}
