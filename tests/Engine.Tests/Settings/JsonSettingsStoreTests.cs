/*
 * Exercises the JSON settings store against real files in a temporary folder. Many tests write
 * through one store and then open another on the same folder, because a fresh store can know just
 * what reached the disk; fallback values differ from the stored ones, so a lost value shows.
 * Others plant damaged, oversized, special or leftover files before opening a store and check
 * where they end up. The constructor puts a memory sink in place of the log before a test body
 * runs, and Dispose restores it, so messages and masking can be checked as well.
 */
using System.Runtime.InteropServices;
using System.Text;
using Engine.Logging;
using Engine.Settings;

namespace Engine.Tests.Settings;

[Collection("Managers")]
public sealed class JsonSettingsStoreTests : IDisposable
{
    /// <summary>
    /// Just a name at this point: a test that plants files by hand has to create the folder first.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly IDisposable _logScope;

    public JsonSettingsStoreTests()
    {
        _logScope = Log.Swap(_sink);
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void DefaultFolder_DataFolderNotMadeYet_StaysUnderIt()
    {
        string missing = System.IO.Path.Combine(_folder.Path, "not-made-yet");
        string? before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", missing);
        try
        {
            Assert.Equal(System.IO.Path.Combine(missing, "Varnok"), JsonSettingsStore.DefaultFolder);
        }
        finally
        {
            // The variable belongs to the whole process; it goes back even if the assertion
            // throws, and a null removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Fact]
    public void Save_ThenReopen_KeepsEveryKindOfValue()
    {
        var store = new JsonSettingsStore(_folder.Path);
        store.SetInt("LOGIN_TYPE", -1);
        store.SetFloat("VolumeBGM", 0.35f);
        // Quotes, a line break and non-ASCII letters need escaping or encoding in JSON. The empty
        // string after it must count as a stored value, or the fallback "x" would come back.
        store.SetString("SNS_NAME", "Ünïcode \"quoted\"\n名前");
        store.SetString("Empty", "");
        store.Save();

        var reopened = new JsonSettingsStore(_folder.Path);

        Assert.Equal(-1, reopened.GetInt("LOGIN_TYPE", 0));
        Assert.Equal(0.35f, reopened.GetFloat("VolumeBGM", 0f));
        Assert.Equal("Ünïcode \"quoted\"\n名前", reopened.GetString("SNS_NAME", "x"));
        Assert.Equal("", reopened.GetString("Empty", "x"));
    }

    /// <summary>
    /// JSON has no number form for NaN or the infinities, so the store needs another way to write
    /// them; Epsilon and MaxValue show up lost digits. Assert.Equal treats NaN as equal to NaN, so
    /// that case works as well.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0.1f)]
    public void Save_AnyFloat_ComesBackExactly(float value)
    {
        var store = new JsonSettingsStore(_folder.Path);
        store.SetFloat("F", value);
        store.Save();

        Assert.Equal(value, new JsonSettingsStore(_folder.Path).GetFloat("F", 42f));
    }

    [Fact]
    public void Changes_WithoutSave_AreNotOnDisk()
    {
        var store = new JsonSettingsStore(_folder.Path);
        store.SetInt("Vibration", 1);
        store.Save();
        store.SetInt("Vibration", 0);

        Assert.Equal(1, new JsonSettingsStore(_folder.Path).GetInt("Vibration", -1));
    }

    [Fact]
    public void DeleteKey_ThenSave_IsGoneAfterReopen()
    {
        // One key goes to each file, and the first save puts both on disk, so the second save has
        // to remove an entry from the general and from the secret file.
        var store = new JsonSettingsStore(_folder.Path, ["SNS_ID"]);
        store.SetInt("A", 1);
        store.SetString("SNS_ID", "GOOGLE_12345");
        store.Save();
        store.DeleteKey("A");
        store.DeleteKey("SNS_ID");
        store.Save();

        var reopened = new JsonSettingsStore(_folder.Path);
        Assert.False(reopened.HasKey("A"));
        Assert.False(reopened.HasKey("SNS_ID"));
    }

    [Fact]
    public void SecretKey_IsWrittenOnlyToTheSecretFile()
    {
        var store = new JsonSettingsStore(_folder.Path, ["SNS_ID"]);
        store.SetString("SNS_ID", "GOOGLE_987654321");
        // Two ways to make a key secret: SNS_ID is on the constructor's list, while LOGIN_TOKEN
        // becomes secret through the setting it is written with.
        store.Set(new StringSetting("LOGIN_TOKEN", "", Secret: true), "token-abcdef");
        store.SetString("SNS_NAME", "Player");
        store.Save();

        var general = File.ReadAllText(_folder.File(JsonSettingsStore.GeneralFileName));
        var secrets = File.ReadAllText(_folder.File(JsonSettingsStore.SecretFileName));
        Assert.DoesNotContain("GOOGLE_987654321", general, StringComparison.Ordinal);
        Assert.DoesNotContain("token-abcdef", general, StringComparison.Ordinal);
        Assert.Contains("Player", general, StringComparison.Ordinal);
        Assert.Contains("GOOGLE_987654321", secrets, StringComparison.Ordinal);
        Assert.Contains("token-abcdef", secrets, StringComparison.Ordinal);

        // A store that does not know the key as secret still finds it, and keeps it secret.
        var reopened = new JsonSettingsStore(_folder.Path);
        Assert.True(reopened.IsSecret("SNS_ID"));
        Assert.Equal("GOOGLE_987654321", reopened.GetString("SNS_ID", ""));
    }

    [Fact]
    public void MarkSecret_OfAValueInTheGeneralFile_MovesItAtOnce()
    {
        var store = new JsonSettingsStore(_folder.Path);
        store.SetString("GUEST_SNS_ID", "guest-5550123");
        store.Save();

        var later = new JsonSettingsStore(_folder.Path);
        // No Save follows: marking the key rewrites the files itself, so the value has left the
        // general file by the time it is read below.
        later.MarkSecret("GUEST_SNS_ID");

        Assert.DoesNotContain("guest-5550123", File.ReadAllText(_folder.File(JsonSettingsStore.GeneralFileName)), StringComparison.Ordinal);
        Assert.Equal("guest-5550123", new JsonSettingsStore(_folder.Path).GetString("GUEST_SNS_ID", ""));
    }

    [Fact]
    public void SecretValue_LoadedFromDisk_IsMaskedInTheLog()
    {
        var store = new JsonSettingsStore(_folder.Path, ["LOGIN_TOKEN"]);
        store.SetString("LOGIN_TOKEN", "s3cr3t-token-value");
        store.Save();
        _ = new JsonSettingsStore(_folder.Path);

        // The store makes its secret values known to the log, which replaces the value inside a
        // message and leaves the words around it.
        Log.For("test").Info("sending s3cr3t-token-value now");

        Assert.False(_sink.Contains("s3cr3t-token-value"));
        Assert.True(_sink.Contains("sending *** now"));
    }

    /// <summary>
    /// The first entry is cut off midway, while the second is valid JSON whose root is an array and
    /// not an object; both kinds count as corrupt.
    /// </summary>
    public static TheoryData<string> CorruptContents => new()
    {
        "{\"ints\": {\"A\": 1",
        "[1, 2, 3]",
        "",
        "\0\0\0\0",
        "not json at all",
    };

    [Theory, MemberData(nameof(CorruptContents))]
    public void CorruptFile_IsMovedAside_AndDefaultsAreUsed(string contents)
    {
        Directory.CreateDirectory(_folder.Path);
        File.WriteAllText(_folder.File(JsonSettingsStore.GeneralFileName), contents);

        var store = new JsonSettingsStore(_folder.Path);

        Assert.Equal(7, store.GetInt("A", 7));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, JsonSettingsStore.GeneralFileName + JsonSettingsStore.CorruptInfix + "*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(_folder.File(JsonSettingsStore.GeneralFileName)));
        Assert.True(_sink.Contains(JsonSettingsStore.MovedAside));
        AssertSavesAgain(store);
    }

    [Fact]
    public void EntryOfTheWrongType_IsSkipped_AndTheRestIsKept()
    {
        Directory.CreateDirectory(_folder.Path);
        // Entries are judged one at a time: B survives beside two bad neighbours. C is a number
        // but not a whole one and is dropped instead of rounded, and S is not turned into the text
        // "5".
        File.WriteAllText(_folder.File(JsonSettingsStore.GeneralFileName),
            "{\"ints\": {\"A\": \"one\", \"B\": 2, \"C\": 1.5}, \"strings\": {\"S\": 5, \"T\": \"t\"}}");

        var store = new JsonSettingsStore(_folder.Path);

        Assert.Equal(2, store.GetInt("B", 0));
        Assert.Equal("t", store.GetString("T", ""));
        Assert.False(store.HasKey("A"));
        Assert.False(store.HasKey("C"));
        Assert.False(store.HasKey("S"));
    }

    [Fact]
    public void SaveInterruptedBeforeRename_KeepsTheOldFile_AndRetriesLater()
    {
        var first = new JsonSettingsStore(_folder.Path);
        first.SetInt("Level", 1);
        first.Save();

        // The callback gets the path of the temporary file after it is written and before it
        // replaces the real one. Throwing there stands in for a failed save: Save catches the
        // exception and logs it, the old value 1 stays readable, and the temporary file is cleaned
        // up.
        var failing = new JsonSettingsStore(_folder.Path, null, temp =>
        {
            // The new contents are complete on disk here; the crash comes before the rename.
            Assert.Contains("\"Level\": 2", File.ReadAllText(temp), StringComparison.Ordinal);
            throw new IOException("disk pulled");
        });
        failing.SetInt("Level", 2);
        failing.Save();

        Assert.Equal(1, new JsonSettingsStore(_folder.Path).GetInt("Level", 0));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + JsonSettingsStore.TempSuffix));
        Assert.True(_sink.Contains(JsonSettingsStore.SaveFailed));
    }

    [Fact]
    public void StrayTempFile_FromAKilledSave_IsIgnoredAndRemoved()
    {
        var store = new JsonSettingsStore(_folder.Path);
        store.SetInt("Level", 1);
        store.Save();
        // Shaped like the store's own temporary names, with the file name first and the suffix
        // last, so opening the folder recognises it. Its cut-off content says 9; reading 1 shows
        // it was ignored.
        var stray = _folder.File(JsonSettingsStore.GeneralFileName + ".0123abcd" + JsonSettingsStore.TempSuffix);
        File.WriteAllText(stray, "{\"ints\": {\"Level\": 9");

        var reopened = new JsonSettingsStore(_folder.Path);

        Assert.Equal(1, reopened.GetInt("Level", 0));
        Assert.False(File.Exists(stray));
    }

    [Fact]
    public void Files_AreOwnerOnly()
    {
        if (OperatingSystem.IsWindows())
            return;
        var store = new JsonSettingsStore(_folder.Path, ["SNS_ID"]);
        store.SetInt("A", 1);
        store.SetString("SNS_ID", "GOOGLE_1");
        store.Save();
        // The second save replaces a file that already exists, so the mode has to be right on the
        // replacement too. The folder also needs the execute bit, without which its owner could
        // not enter it.
        store.SetInt("A", 2);
        store.Save();

        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(_folder.File(JsonSettingsStore.GeneralFileName)));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(_folder.File(JsonSettingsStore.SecretFileName)));
        Assert.Equal(ownerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(_folder.Path));
    }

    [Theory]
    [InlineData("link to an endless device")]
    [InlineData("named pipe")]
    [InlineData("link to a named pipe")]
    [InlineData("over the size limit")]
    public async Task FileThatIsNoSmallRegularFile_IsMovedAsideUntouched_AndDefaultsAreUsed(string kind)
    {
        if (OperatingSystem.IsWindows())
            return;
        Directory.CreateDirectory(_folder.Path);
        var path = _folder.File(JsonSettingsStore.GeneralFileName);
        var pipe = _folder.File("elsewhere.pipe");
        // Valid JSON of 18 bytes followed by as many spaces as the limit allows, so 18 bytes too
        // long. Since A would parse as 1, the default 7 below proves that the content was not
        // used.
        var large = "{\"ints\": {\"A\": 1}}" + new string(' ', JsonSettingsStore.MaxFileBytes);
        switch (kind)
        {
            case "link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "named pipe":
                MakePipe(path);
                break;
            case "link to a named pipe":
                MakePipe(pipe);
                File.CreateSymbolicLink(path, pipe);
                break;
            default:
                File.WriteAllText(path, large);
                break;
        }

        // A store that reads the device or waits on the pipe never comes back: bounded, it fails the test instead.
        var store = await Task.Run(() => new JsonSettingsStore(_folder.Path)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(7, store.GetInt("A", 7));
        // LinkTarget looks at the link and not at what it points to, so a link left in place is
        // caught as well.
        Assert.False(File.Exists(path) || new FileInfo(path).LinkTarget is not null);
        var aside = new FileInfo(Assert.Single(Directory.GetFiles(_folder.Path, JsonSettingsStore.GeneralFileName + JsonSettingsStore.CorruptInfix + "*")));
        // An unchanged link target shows that the link itself was moved and not followed. The
        // plain pipe has no case here: opening it to read would wait for a writer.
        switch (kind)
        {
            case "link to an endless device":
                Assert.Equal("/dev/zero", aside.LinkTarget);
                break;
            case "link to a named pipe":
                Assert.Equal(pipe, aside.LinkTarget);
                break;
            case "over the size limit":
                Assert.Equal(large, File.ReadAllText(aside.FullName));
                break;
        }
        var reason = kind == "over the size limit" ? JsonSettingsStore.TooLarge : JsonSettingsStore.NotRegular;
        Assert.Contains(_sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(reason, StringComparison.Ordinal));

        AssertSavesAgain(store);
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void SecretKeysInTheGeneralFile_MoveToTheSecretFileOnOpen()
    {
        Directory.CreateDirectory(_folder.Path);
        File.WriteAllText(_folder.File(JsonSettingsStore.GeneralFileName),
            "{\"strings\": {\"SNS_ID\": \"GOOGLE_5550001\", \"LOGIN_TOKEN\": \"tok-5550002\", \"SNS_NAME\": \"Player\"}}");
        // SNS_ID stands in both files with different values; the one in the secret file, ending in
        // 3, wins over the one ending in 1.
        File.WriteAllText(_folder.File(JsonSettingsStore.SecretFileName), "{\"strings\": {\"SNS_ID\": \"GOOGLE_5550003\"}}");

        var store = new JsonSettingsStore(_folder.Path, ["SNS_ID", "LOGIN_TOKEN"]);

        // On disk at once, without waiting for the game's next save.
        var general = File.ReadAllText(_folder.File(JsonSettingsStore.GeneralFileName));
        var secrets = File.ReadAllText(_folder.File(JsonSettingsStore.SecretFileName));
        // This prefix is common to both SNS_ID values, so neither may remain in the general file.
        Assert.DoesNotContain("GOOGLE_555000", general, StringComparison.Ordinal);
        Assert.DoesNotContain("tok-5550002", general, StringComparison.Ordinal);
        Assert.Contains("Player", general, StringComparison.Ordinal);
        Assert.Contains("tok-5550002", secrets, StringComparison.Ordinal);
        Assert.Equal("GOOGLE_5550003", store.GetString("SNS_ID", ""));
        Assert.Equal("tok-5550002", store.GetString("LOGIN_TOKEN", ""));
        Log.For("test").Info("token tok-5550002");
        Assert.True(_sink.Contains("token ***"));
    }

    [Fact]
    public void ExistingFolderOpenToOthers_IsTightenedToTheOwner()
    {
        if (OperatingSystem.IsWindows())
            return;
        Directory.CreateDirectory(_folder.Path);
        // All nine permission bits are set, 0777 in octal; opening the store must cut that to
        // 0700.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0b111_111_111);

        _ = new JsonSettingsStore(_folder.Path);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_folder.Path));
    }

    /// <summary>After a file was moved aside, saving writes a fresh one that the next start reads.</summary>
    private void AssertSavesAgain(JsonSettingsStore store)
    {
        store.SetInt("A", 3);
        store.Save();
        Assert.Equal(3, new JsonSettingsStore(_folder.Path).GetInt("A", 7));
    }

    private static void MakePipe(string path)
    {
        // The array reaches C as raw bytes, which mkfifo reads up to a NUL, so the terminator is
        // added by hand. The call returns 0 on success; the mode is 0600, read and write for the
        // owner.
        var bytes = Encoding.UTF8.GetBytes(path + "\0");
        Assert.Equal(0, MakeFifo(bytes, 0b110_000_000));
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MakeFifo(byte[] path, uint mode);
}
