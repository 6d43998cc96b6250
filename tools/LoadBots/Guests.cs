namespace LoadBots;

/// <summary>The bots' guest ids, one a line, in a file only its owner may read: they sign the bot accounts in.</summary>
internal static class Guests
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The ids stored so far; none when there is no file yet.</summary>
    public static List<string> Load(string path)
    {
        if (!File.Exists(path))
            return [];
        return [.. File.ReadAllLines(path).Select(static line => line.Trim()).Where(static line => line.Length > 0)];
    }

    /// <summary>Stores <paramref name="ids"/> in place of what was stored, through a file of its own so a failed write loses nothing.</summary>
    public static void Save(string path, IReadOnlyList<string> ids)
    {
        string folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        string temporary = path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temporary, options))
        using (var writer = new StreamWriter(stream))
        {
            foreach (string id in ids)
                writer.WriteLine(id);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
