namespace Engine.Resources;

/// <summary>A place built-in resources are read from.</summary>
public interface IResourceSource
{
    /// <summary>Reads the resource at a safe <paramref name="path"/> (see <see cref="ResourceName"/>); null when it has none.</summary>
    /// <remarks>A path without an extension matches a file of that name with any one extension.</remarks>
    byte[]? TryRead(string path);
}
