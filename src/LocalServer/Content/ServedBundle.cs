namespace LocalServer.Content;

/// <summary>One bundle as the content endpoint serves it: its bytes and the digest its descriptor announces.</summary>
/// <param name="Name">The bundle name ("Commons").</param>
/// <param name="Bytes">The archive.</param>
/// <param name="Md5">32 lower-case hexadecimal digits of the archive's MD5.</param>
/// <param name="DisplayName">The name players see while it downloads ("Characters"), or null for none.</param>
public sealed record ServedBundle(string Name, byte[] Bytes, string Md5, string? DisplayName = null);
