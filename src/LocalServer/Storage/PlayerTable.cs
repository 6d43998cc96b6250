using System.Globalization;
using System.Runtime.InteropServices;
using LocalServer.State;
using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>
/// One table of the rows a player owns: its columns, the rows a player makes of it, and the rows as last stored, so
/// that a save writes only the rows that changed, went or came.
/// </summary>
/// <remarks>
/// The key is the first one or two columns, whole numbers. The stored image is what the database holds, read at
/// start and replaced only once a save is committed: a failed save leaves it as it was, and the next save of the
/// player writes the whole difference again. Every row the database holds for a player is in the image, those the
/// player cannot use too, so a save removes them as writing the player whole did.
/// </remarks>
internal sealed class PlayerTable
{
    private readonly string _name;
    private readonly string[] _columns;
    private readonly int _keys;
    private readonly int _owner;
    private readonly string _order;
    private readonly Action<PlayerAccount, Rows> _rowsOf;
    private readonly (string Sql, int[] Columns) _insert;
    private readonly (string Sql, int[] Columns) _update;
    private readonly (string Sql, int[] Columns) _delete;
    private readonly Dictionary<long, Dictionary<RowKey, object?[]>> _stored = [];

    /// <param name="name">The table.</param>
    /// <param name="columns">Its columns, the key first; rows are read and made in this order.</param>
    /// <param name="keys">How many of the first columns make the key (1 or 2).</param>
    /// <param name="owner">The column that holds the player's id.</param>
    /// <param name="order">The order rows are read in at start.</param>
    /// <param name="rowsOf">Adds the rows a player makes of this table.</param>
    public PlayerTable(string name, string[] columns, int keys, string owner, string order, Action<PlayerAccount, Rows> rowsOf)
    {
        if (keys is < 1 or > 2 || keys > columns.Length)
            throw new ArgumentOutOfRangeException(nameof(keys));
        _name = name;
        _columns = columns;
        _keys = keys;
        _owner = Array.IndexOf(columns, owner);
        if (_owner < 0)
            throw new ArgumentException("The owner must be one of the columns.", nameof(owner));
        _order = order;
        _rowsOf = rowsOf;
        // Table and column names are the stores' own constants, never outside input; values go in as parameters.
        int[] all = [.. Enumerable.Range(0, columns.Length)];
        int[] key = all[..keys];
        int[] values = all[keys..];
        string matched = string.Join(" AND ", key.Select(Assign));
        _insert = ($"INSERT INTO {name} ({string.Join(", ", columns)}) VALUES ({string.Join(", ", all.Select(Parameter))})", all);
        // Only a row of the same key can differ, so a table that is all key is never updated.
        _update = ($"UPDATE {name} SET {string.Join(", ", values.Select(Assign))} WHERE {matched}", [.. values, .. key]);
        _delete = ($"DELETE FROM {name} WHERE {matched}", key);
    }

    private string Assign(int column) => _columns[column] + " = " + Parameter(column);

    private static string Parameter(int column) => "$c" + column.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads every row, in <c>order</c>, keeping each as stored and handing it to <paramref name="read"/>; with
    /// <paramref name="owners"/>, only those players' rows, whose stored image is read afresh.
    /// </summary>
    public void Load(Database database, Action<StoredRow> read, IReadOnlyCollection<long>? owners = null)
    {
        var ordinals = new Dictionary<string, int>(_columns.Length, StringComparer.Ordinal);
        for (int i = 0; i < _columns.Length; i++)
            ordinals.Add(_columns[i], i);
        string where = "";
        if (owners is not null)
        {
            foreach (long owner in owners)
                _stored.Remove(owner);
            // Whole numbers only, formatted here: nothing from outside goes into the statement.
            where = $" WHERE {_columns[_owner]} IN ({string.Join(", ", owners.Select(static o => o.ToString(CultureInfo.InvariantCulture)))})";
        }
        using SqliteCommand command = database.Command($"SELECT {string.Join(", ", _columns)} FROM {_name}{where} ORDER BY {_order}");
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
        {
            var values = new object?[_columns.Length];
            for (int i = 0; i < values.Length; i++)
                values[i] = row.IsDBNull(i) ? null : row.GetValue(i);
            long owner = Convert.ToInt64(values[_owner], CultureInfo.InvariantCulture);
            if (!_stored.TryGetValue(owner, out Dictionary<RowKey, object?[]>? rows))
                _stored.Add(owner, rows = []);
            rows[KeyOf(values)] = values;
            read(new StoredRow(row, ordinals));
        }
    }

    /// <summary>
    /// Writes the difference between what <paramref name="accounts"/> hold now and what is stored, inside
    /// <paramref name="transaction"/>; the returned rows become the stored image through <see cref="Written.Stored"/> once it commits.
    /// </summary>
    public Written Write(Database database, SqliteTransaction transaction, IReadOnlyCollection<PlayerAccount> accounts)
    {
        var now = new List<(long Owner, Dictionary<RowKey, object?[]> Rows)>(accounts.Count);
        foreach (PlayerAccount account in accounts)
        {
            var rows = new Rows(this);
            _rowsOf(account, rows);
            now.Add((account.Id, rows.ByKey));
        }
        using var writer = new Writer(this, database, transaction);
        // Every row that went first, so that a key may pass from one player to another within a save.
        foreach ((long owner, Dictionary<RowKey, object?[]> rows) in now)
        {
            foreach ((RowKey key, object?[] stored) in StoredOf(owner))
            {
                if (!rows.ContainsKey(key))
                    writer.Delete(stored);
            }
        }
        foreach ((long owner, Dictionary<RowKey, object?[]> rows) in now)
        {
            Dictionary<RowKey, object?[]> stored = StoredOf(owner);
            foreach ((RowKey key, object?[] row) in rows)
            {
                if (!stored.TryGetValue(key, out object?[]? was))
                    writer.Insert(row);
                else if (!Same(was, row))
                    writer.Update(row);
            }
        }
        return new Written(this, now);
    }

    private Dictionary<RowKey, object?[]> StoredOf(long owner) => _stored.TryGetValue(owner, out Dictionary<RowKey, object?[]>? rows) ? rows : [];

    private RowKey KeyOf(object?[] values) => new(Whole(values[0]), _keys == 2 ? Whole(values[1]) : 0);

    private static long Whole(object? value) => Convert.ToInt64(value, CultureInfo.InvariantCulture);

    private static bool Same(object?[] a, object?[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            if (!Equals(a[i], b[i]) && !(a[i] is byte[] x && b[i] is byte[] y && x.AsSpan().SequenceEqual(y)))
                return false;
        }
        return true;
    }

    // Values as SQLite hands them back, so that a made row and a read row compare equal when they store the same.
    private static object? AsStored(object? value) => value switch
    {
        null => null,
        int i => (long)i,
        uint u => (long)u,
        bool b => b ? 1L : 0L,
        long or string or byte[] => value,
        _ => throw new ArgumentException("A column holds whole numbers, text or bytes.", nameof(value)),
    };

    /// <summary>The key of a row: its first column, and its second when the key has two.</summary>
    [StructLayout(LayoutKind.Auto)]
    internal readonly record struct RowKey(long First, long Second);

    /// <summary>A row as it is read at start, its values found by column name.</summary>
    [StructLayout(LayoutKind.Auto)]
    internal readonly struct StoredRow(SqliteDataReader row, Dictionary<string, int> ordinals)
    {
        public long Long(string column) => row.GetInt64(ordinals[column]);

        public int Int(string column) => row.GetInt32(ordinals[column]);

        public uint Seconds(string column) => (uint)row.GetInt64(ordinals[column]);

        public bool Flag(string column) => row.GetInt64(ordinals[column]) != 0;

        public string Text(string column) => row.GetString(ordinals[column]);

        public byte[] Bytes(string column) => (byte[])row.GetValue(ordinals[column]);

        public bool IsNull(string column) => row.IsDBNull(ordinals[column]);
    }

    /// <summary>The rows one player makes of a table, each key once.</summary>
    internal sealed class Rows(PlayerTable table)
    {
        internal Dictionary<RowKey, object?[]> ByKey { get; } = [];

        /// <summary>Adds a row, its values in the table's column order; a second row of a key already made is left out.</summary>
        public void Add(params object?[] values)
        {
            if (values.Length != table._columns.Length)
                throw new ArgumentException("A row has a value for every column.", nameof(values));
            for (int i = 0; i < values.Length; i++)
                values[i] = AsStored(values[i]);
            ByKey.TryAdd(table.KeyOf(values), values);
        }
    }

    /// <summary>What a save wrote to one table, to be kept as stored once the save commits.</summary>
    internal sealed class Written(PlayerTable table, List<(long Owner, Dictionary<RowKey, object?[]> Rows)> rows)
    {
        public void Stored()
        {
            foreach ((long owner, Dictionary<RowKey, object?[]> now) in rows)
                table._stored[owner] = now;
        }
    }

    // The three statements of a table, each prepared when first needed within a save.
    private sealed class Writer(PlayerTable table, Database database, SqliteTransaction transaction) : IDisposable
    {
        private Statement? _insert;
        private Statement? _update;
        private Statement? _delete;

        public void Insert(object?[] row) => (_insert ??= Prepare(table._insert)).Run(row);

        public void Update(object?[] row) => (_update ??= Prepare(table._update)).Run(row);

        public void Delete(object?[] row) => (_delete ??= Prepare(table._delete)).Run(row);

        public void Dispose()
        {
            _insert?.Command.Dispose();
            _update?.Command.Dispose();
            _delete?.Command.Dispose();
        }

        private Statement Prepare((string Sql, int[] Columns) statement)
        {
            SqliteCommand command = database.Command(statement.Sql, transaction);
            foreach (int column in statement.Columns)
                command.Parameters.AddWithValue(Parameter(column), DBNull.Value);
            return new Statement(command, statement.Columns);
        }
    }

    // A prepared statement and the column each of its parameters takes, in parameter order.
    private sealed record Statement(SqliteCommand Command, int[] Columns)
    {
        public void Run(object?[] row)
        {
            for (int i = 0; i < Columns.Length; i++)
                Command.Parameters[i].Value = row[Columns[i]] ?? DBNull.Value;
            Command.ExecuteNonQuery();
        }
    }
}
