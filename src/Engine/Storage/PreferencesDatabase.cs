using Microsoft.Data.Sqlite;

namespace Studio.Engine;

/// <summary>
/// The SQLite file behind <see cref="StoredPreferences"/>: opened and checked once, read whole at open, written by
/// <see cref="Commit"/>. A file that is not a readable preferences database is moved aside and replaced.
/// </summary>
sealed class PreferencesDatabase : IDisposable
{
    const int SchemaVersion = 1;
    const int SqliteError = 1, SqliteCorrupt = 11, SqliteNotADatabase = 26;
    static readonly object[] TypeNumbers = [0, 1, 2, 3];

    readonly SqliteConnection _connection;
    readonly SqliteCommand _upsert, _delete, _deleteAll;
    readonly SqliteParameter _upsertKey, _upsertType, _upsertValue, _deleteKey;

    PreferencesDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = Command("INSERT OR REPLACE INTO preferences (key, type, value) VALUES ($key, $type, $value)");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: each value is bound as what it is (integer or text).
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _delete = Command("DELETE FROM preferences WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = Command("DELETE FROM preferences");
    }

    /// <summary>Opens the database at <paramref name="path"/> (creating it when missing) and reads every value into <paramref name="values"/>.</summary>
    /// <exception cref="DataFolderException">The file cannot be opened for a reason that replacing it would not cure.</exception>
    public static PreferencesDatabase Open(string path, Dictionary<string, PreferenceValue> values)
    {
        try
        {
            try
            {
                return OpenChecked(path, values);
            }
            catch (Exception e) when (IsUnreadable(e))
            {
                values.Clear();
                var movedTo = UnreadableFile.MoveAside(path, "-wal", "-shm", "-journal");
                Log.Error($"The stored preferences {path} cannot be read ({e.Message}); moved to {movedTo}, starting with empty preferences.");
            }
            return OpenChecked(path, values);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The stored preferences {path} cannot be opened: {e.Message}", e);
        }
    }

    /// <summary>Writes the changes in one transaction: everything or nothing.</summary>
    /// <param name="clear">Remove every stored value before the changes.</param>
    /// <param name="changes">New values by key; <see cref="PreferenceValue.Deleted"/> removes the key.</param>
    public void Commit(bool clear, Dictionary<string, PreferenceValue> changes)
    {
        using var transaction = _connection.BeginTransaction(deferred: false);
        _upsert.Transaction = _delete.Transaction = _deleteAll.Transaction = transaction;
        if (clear)
            _deleteAll.ExecuteNonQuery();
        foreach (var (key, value) in changes)
        {
            if (value.Type == PreferenceType.Deleted)
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
                continue;
            }
            _upsertKey.Value = key;
            _upsertType.Value = TypeNumbers[(int)value.Type];
            // A float is stored as its 32-bit pattern: exact, and SQLite has no NaN.
            _upsertValue.Value = value.Type == PreferenceType.String ? value.Text : value.Number;
            _upsert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    static PreferencesDatabase OpenChecked(string path, Dictionary<string, PreferenceValue> values)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: closing must release the file, so that an unreadable one can be moved aside.
            Pooling = false,
            // Another process holding the write lock makes a flush fail after a second and retry at the next one,
            // rather than stall the frame.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            // Read and checked before anything is written, so that a file moved aside is left as it was found.
            var isNew = CheckIsNew(connection);
            if (!isNew)
                Load(connection, values);
            UseWriteAheadLog(connection);
            if (isNew)
                CreateSchema(connection);
            return new PreferencesDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True for an empty database, false for one of ours; throws for anything else.</summary>
    static bool CheckIsNew(SqliteConnection connection)
    {
        var check = Scalar(connection, "PRAGMA quick_check") as string;
        if (check != "ok")
            throw new InvalidDataException($"the integrity check reports \"{check}\"");
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"));
        if (version == SchemaVersion)
            return false;
        if (version != 0)
            throw new InvalidDataException($"its schema version is {version}, not {SchemaVersion}");
        if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema")) != 0)
            throw new InvalidDataException("it holds tables of another program");
        return true;
    }

    static void UseWriteAheadLog(SqliteConnection connection)
    {
        // WAL with synchronous=NORMAL: a committed transaction is in the write-ahead log, in the operating system's
        // hands, when the commit returns, so it survives the process being killed (SIGKILL, a crash) at any moment
        // after. It is not forced to the disk until the next checkpoint, so a power cut or an operating system
        // crash can lose the last commits (without corrupting the file). FULL would fsync every commit, every frame.
        Execute(connection, "PRAGMA journal_mode=WAL");
        Execute(connection, "PRAGMA synchronous=NORMAL");
    }

    static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, """
            CREATE TABLE preferences (
                key TEXT PRIMARY KEY NOT NULL,
                type INTEGER NOT NULL CHECK (type IN (1, 2, 3)),
                value NOT NULL
            ) WITHOUT ROWID
            """, transaction);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
        transaction.Commit();
    }

    static void Load(SqliteConnection connection, Dictionary<string, PreferenceValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM preferences";
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
                values[reader.GetString(0)] = ReadValue(reader);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteError)
        {
            throw new InvalidDataException($"its preferences table does not have the expected columns ({e.Message})");
        }
    }

    static PreferenceValue ReadValue(SqliteDataReader reader)
    {
        var type = (PreferenceType)reader.GetInt64(1);
        if (type == PreferenceType.String)
            return PreferenceValue.OfString(reader.GetString(2));
        var number = reader.GetInt64(2);
        if (number is < int.MinValue or > int.MaxValue)
            throw new InvalidDataException($"the value of \"{reader.GetString(0)}\" does not fit 32 bits");
        return new PreferenceValue(type, (int)number, null);
    }

    static bool IsUnreadable(Exception e) =>
        e is InvalidDataException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    SqliteCommand Command(string text)
    {
        var command = _connection.CreateCommand();
        command.CommandText = text;
        return command;
    }

    static void Execute(SqliteConnection connection, string text, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = text;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection connection, string text)
    {
        using var command = connection.CreateCommand();
        command.CommandText = text;
        return command.ExecuteScalar();
    }
}
