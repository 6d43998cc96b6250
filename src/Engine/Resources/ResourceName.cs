namespace Engine.Resources;

/// <summary>
/// Checks of resource names that may come from data or servers: a name never leaves its root. A path is
/// segments joined by '/'; no segment is empty, "." or "..", and none holds '\', ':', a wildcard or a control
/// character; a path is never rooted. A bare name is a path of one segment.
/// </summary>
public static class ResourceName
{
    /// <summary>Longest name accepted, in characters.</summary>
    public const int MaxLength = 260;

    /// <summary>Whether <paramref name="path"/> is a relative path that stays inside its root.</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > MaxLength)
            return false;
        var start = 0;
        for (var i = 0; i <= path.Length; i++)
        {
            if (i < path.Length && path[i] != '/')
            {
                if (!IsAllowed(path[i]))
                    return false;
                continue;
            }
            if (!IsSafeSegment(path.AsSpan(start, i - start)))
                return false;
            start = i + 1;
        }
        return true;
    }

    /// <summary>Whether <paramref name="name"/> is one safe segment (no separators at all).</summary>
    public static bool IsSafeBareName(string? name) =>
        !string.IsNullOrEmpty(name) && !name.Contains('/', StringComparison.Ordinal) && IsSafePath(name);

    /// <summary>Throws <see cref="ArgumentException"/> when <paramref name="path"/> is not a safe path.</summary>
    public static void RequireSafePath(string? path, string paramName)
    {
        if (!IsSafePath(path))
            throw new ArgumentException("Resource path leaves its root or is malformed.", paramName);
    }

    /// <summary>The last segment of a safe path.</summary>
    public static string FileName(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>A file name without its last extension ("a.b.png" gives "a.b").</summary>
    public static string WithoutExtension(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var dot = fileName.LastIndexOf('.');
        return dot <= 0 ? fileName : fileName[..dot];
    }

    private static bool IsSafeSegment(ReadOnlySpan<char> segment) =>
        segment.Length > 0 && !segment.SequenceEqual(".") && !segment.SequenceEqual("..") && segment[^1] != ' ' && segment[^1] != '.';

    private static bool IsAllowed(char c) =>
        !char.IsControl(c) && c is not ('\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|');
}
