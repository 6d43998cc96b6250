using System.Globalization;
using Engine.Logging;
using Engine.Settings;
using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>The servers' one SQLite connection: opened in WAL mode, held exclusively, its schema brought up to date.</summary>
/// <remarks>Used under the server gate only, so one connection serves every request.</remarks>
internal sealed class Database : IDisposable
{
    /// <summary>The file name of the database in the user's data folder.</summary>
    public const string FileName = "server.db";

    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const int SqliteBusy = 5;
    private const int SqliteNotADatabase = 26;

    private readonly List<Action<SqliteTransaction>> _withNextSave = [];
    private SqliteTransaction? _current;
    private bool _inUnit;
    private bool _unitBroken;
    private int _savepoints;

    private static readonly Logger _log = Log.For("server.storage");

    private Database(SqliteConnection connection, string where)
    {
        Connection = connection;
        Where = where;
    }

    public SqliteConnection Connection { get; }

    /// <summary>The file, or "memory"; for messages.</summary>
    public string Where { get; }

    /// <summary>The default file: in the user's data folder, beside the game's settings.</summary>
    public static string DefaultPath => Path.Combine(DataFolder.Path, FileName);

    /// <summary>Opens <paramref name="path"/> (null: a database in memory) and upgrades it to the newest schema.</summary>
    /// <exception cref="InvalidDataException">The file is of a newer schema or no database; it is left untouched.</exception>
    /// <exception cref="DatabaseInUseException">Another server holds the file.</exception>
    public static Database Open(string? path) => Open(path, Schema.Steps);

    internal static Database Open(string? path, IReadOnlyList<Migration> steps)
    {
        // A file another server holds is refused after a second, not waited on.
        var builder = new SqliteConnectionStringBuilder { Pooling = false, DefaultTimeout = 1 };
        if (path is null)
        {
            builder.DataSource = ":memory:";
        }
        else
        {
            path = Path.GetFullPath(path);
            CreateFolder(Path.GetDirectoryName(path));
            builder.DataSource = path;
            builder.Mode = SqliteOpenMode.ReadWriteCreate;
        }
        string where = path ?? "memory";
        bool created = path is not null && !File.Exists(path);
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // The players' file is the owner's alone; SQLite gives its journal files the same mode.
            if (created && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(path!, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            var database = new Database(connection, where);
            database.Prepare(steps);
            return database;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteBusy)
        {
            connection.Dispose();
            throw new DatabaseInUseException($"The server database {where} is in use by another server; it was left untouched.", e);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteNotADatabase)
        {
            connection.Dispose();
            throw new InvalidDataException($"The server database {where} is not a database this server can read; it was left untouched.", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The schema version the open database carries.</summary>
    public int Version => (int)(long)Scalar("PRAGMA user_version")!;

    /// <summary>Why a file of a newer schema is refused.</summary>
    internal static string TooNew(string where, int found, int known) =>
        string.Create(CultureInfo.InvariantCulture, $"The server database {where} has schema version {found}, newer than the versions this server knows (up to {known}). ") +
        "It was left untouched: use a newer server, or --data with another file.";

    /// <summary>
    /// Starts a write. Within a unit of work it is a savepoint of the unit's one transaction, stored only when the unit
    /// commits; otherwise a transaction of its own.
    /// </summary>
    public Scope Begin()
    {
        if (!_inUnit)
        {
            if (_current is not null)
                throw new InvalidOperationException("A write is already open outside a unit of work.");
            _current = Connection.BeginTransaction();
            return new Scope(this, _current, null);
        }
        _current ??= Connection.BeginTransaction();
        string savepoint = "w" + (++_savepoints).ToString(CultureInfo.InvariantCulture);
        _current.Save(savepoint);
        return new Scope(this, _current, savepoint);
    }

    /// <summary>Time added to each commit of a unit that wrote, as a slow disk's flush would take; for figures and tests.</summary>
    internal TimeSpan SlowCommit { get; set; }

    /// <summary>Whether writes now belong to a unit of work.</summary>
    public bool InUnit => _inUnit;

    /// <summary>
    /// Makes every write until <see cref="CommitUnit"/> or <see cref="RollbackUnit"/> one transaction: a request's changes
    /// to players, clans, receipts and records are stored together or not at all. The transaction starts at the first write.
    /// </summary>
    public void BeginUnit()
    {
        if (_inUnit || _current is not null)
            throw new InvalidOperationException("A unit of work is already open.");
        _inUnit = true;
        _unitBroken = false;
        _savepoints = 0;
    }

    /// <summary>Stores the unit's writes; on failure it throws, and <see cref="RollbackUnit"/> must follow.</summary>
    public void CommitUnit()
    {
        _inUnit = false;
        if (_current is null)
            return;
        if (_unitBroken)
            throw new SqliteException("A write of this unit could not be undone on its own.", 1);
        if (SlowCommit > TimeSpan.Zero)
            Thread.Sleep(SlowCommit);
        _current.Commit();
        _current.Dispose();
        _current = null;
    }

    /// <summary>Undoes the unit's writes, so the file holds what it held before the unit.</summary>
    /// <exception cref="SqliteException">The file could not be brought back: it may hold part of the unit.</exception>
    public void RollbackUnit()
    {
        _inUnit = false;
        SqliteTransaction? transaction = _current;
        _current = null;
        if (transaction is null)
            return;
        using (transaction)
            Undo(transaction);
    }

    // SQLite may have rolled the transaction back itself after a full disk or an I/O error; what counts is that none is open.
    private void Undo(SqliteTransaction transaction)
    {
        try
        {
            transaction.Rollback();
        }
        catch (SqliteException) when (SQLitePCL.raw.sqlite3_get_autocommit(Connection.Handle) != 0)
        {
            _log.Debug("The transaction was already rolled back.");
        }
    }

    /// <summary>
    /// One write begun by <see cref="Begin"/>: commit it, or dispose of it to undo it. Commands take it where a
    /// transaction is asked for.
    /// </summary>
    internal sealed class Scope(Database database, SqliteTransaction transaction, string? savepoint) : IDisposable
    {
        private bool _done;

        public static implicit operator SqliteTransaction(Scope scope) => scope.Transaction;

        public SqliteTransaction Transaction => transaction;

        public void Commit()
        {
            if (savepoint is null)
            {
                transaction.Commit();
                database._current = null;
                _done = true;
                return;
            }
            transaction.Release(savepoint);
            _done = true;
        }

        public void Dispose()
        {
            if (savepoint is null)
            {
                if (!_done)
                    database._current = null;
                transaction.Dispose();
                return;
            }
            if (_done)
                return;
            _done = true;
            try
            {
                transaction.Rollback(savepoint);
                transaction.Release(savepoint);
            }
            catch (SqliteException)
            {
                // The write is not undone on its own: the whole unit must not be stored.
                database._unitBroken = true;
            }
        }
    }

    /// <summary>The rows inserted, changed or deleted on this connection since it opened; what a write costs is the difference around it.</summary>
    public long TotalChanges => (long)Scalar("SELECT total_changes()")!;

    /// <summary>Whether writes wait for the next save of the players.</summary>
    public bool HasWritesForNextSave => _withNextSave.Count > 0;

    /// <summary>
    /// Keeps <paramref name="write"/> for the transaction of the next save of the players, so that a record and the
    /// reward it stands for (a store receipt, a day's stamp) are stored together or not at all.
    /// </summary>
    public void WithNextSave(Action<SqliteTransaction> write) => _withNextSave.Add(write);

    /// <summary>Runs the writes kept for this save inside <paramref name="transaction"/>.</summary>
    public void RunWritesForNextSave(SqliteTransaction transaction)
    {
        foreach (Action<SqliteTransaction> write in _withNextSave)
            write(transaction);
    }

    /// <summary>Forgets the kept writes once their save is over, stored or failed: they never join a later one.</summary>
    public void DropWritesForNextSave() => _withNextSave.Clear();

    public SqliteCommand Command(string sql, SqliteTransaction? transaction = null)
    {
        SqliteCommand command = Connection.CreateCommand();
        command.CommandText = sql;
        // Within a unit even a lone statement joins its transaction, so that it is undone with the rest.
        if (transaction is null && _inUnit)
            _current ??= Connection.BeginTransaction();
        command.Transaction = transaction ?? _current;
        return command;
    }

    public void Dispose() => Connection.Dispose();

    private void Prepare(IReadOnlyList<Migration> steps)
    {
        // The version is read before anything is written: a newer file must stay exactly as it was.
        int version = Version;
        int latest = steps.Count == 0 ? 0 : steps[^1].Version;
        if (version > latest)
            throw new InvalidDataException(TooNew(Where, version, latest));
        // Held for the life of the server: a second server on the same file would fork the players.
        Execute("PRAGMA locking_mode = EXCLUSIVE");
        Execute("PRAGMA journal_mode = WAL");
        // In WAL mode a commit survives the process dying at any point; only a power cut may cost the last ones.
        Execute("PRAGMA synchronous = NORMAL");
        Execute("PRAGMA foreign_keys = ON");
        foreach (Migration step in steps)
        {
            if (step.Version <= version)
                continue;
            using Scope transaction = Begin();
            using (SqliteCommand command = Command(step.Sql, transaction))
                command.ExecuteNonQuery();
            // PRAGMA takes no parameters; the number comes from the step list, not from outside.
            using (SqliteCommand command = Command("PRAGMA user_version = " + step.Version.ToString(CultureInfo.InvariantCulture), transaction))
                command.ExecuteNonQuery();
            transaction.Commit();
            _log.Info<int, string>("Server database at schema version {0}: {1}.", step.Version, step.Name);
        }
    }

    private object? Scalar(string sql)
    {
        using SqliteCommand command = Command(sql);
        return command.ExecuteScalar();
    }

    private void Execute(string sql)
    {
        using SqliteCommand command = Command(sql);
        command.ExecuteNonQuery();
    }

    private static void CreateFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder))
            return;
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder);
        else
            Directory.CreateDirectory(folder, OwnerOnlyFolder);
    }
}
