namespace LocalServer.Tests.Storage;

/// <summary>A database file in a fresh temporary folder, removed with the folder.</summary>
internal sealed class TempDatabase : IDisposable
{
    public TempDatabase()
    {
        Folder = Path.Combine(Path.GetTempPath(), "varnok-db-" + Guid.NewGuid().ToString("N"));
        File = Path.Combine(Folder, "server.db");
    }

    public string Folder { get; }

    public string File { get; }

    public TestServer Start() => TestServer.Start(dataPath: File);

    public void Dispose()
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
