/*
 * Tests StoredPreferences on a real SQLite file in a temporary folder. Values set through the
 * class can be read back at once but reach the database only at Flush or Dispose, so many tests
 * check twice: on the live object, then on a reopened one. RunSql and StoredValueExists go round
 * the class with their own connections, to prepare a file or to see what is really committed. The
 * remaining tests hold a lock or spoil the file to check recovery.
 */
using Microsoft.Data.Sqlite;

namespace Studio.Engine.Tests;

public sealed class StoredPreferencesTests : IDisposable
{
    readonly TemporaryFolder _folder = new();
    readonly string _path;

    public StoredPreferencesTests() => _path = Path.Join(_folder.Path, "preferences.db");

    public void Dispose() => _folder.Dispose();

    StoredPreferences Open() => new(_path);

    [Fact]
    public void Every_type_round_trips_in_memory_and_across_reopening()
    {
        var texts = new[] { "", "plain", "ünïcödé ✓ 文字", new string('x', 100_000), "quote ' and \" and \0 inside" };
        // Includes values that plain comparison or a detour through text could blur: negative
        // zero, the smallest positive float, infinity and NaN.
        var floats = new[] { 0f, -0f, 1.5f, float.MinValue, float.Epsilon, float.PositiveInfinity, float.NaN };
        var ints = new[] { 0, -1, int.MinValue, int.MaxValue };

        // Run on the live object and again after reopening. The defaults 42 and "default" are not
        // among the stored values, so a lost key cannot pass as a found one.
        void Check(StoredPreferences preferences)
        {
            for (var i = 0; i < ints.Length; i++)
                Assert.Equal(ints[i], preferences.GetInt($"int{i}", 42));
            for (var i = 0; i < floats.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(preferences.GetFloat($"float{i}", 42f)));
            for (var i = 0; i < texts.Length; i++)
                Assert.Equal(texts[i], preferences.GetString($"text{i}", "default"));
        }

        using (var preferences = Open())
        {
            for (var i = 0; i < ints.Length; i++)
                preferences.SetInt($"int{i}", ints[i]);
            for (var i = 0; i < floats.Length; i++)
                preferences.SetFloat($"float{i}", floats[i]);
            for (var i = 0; i < texts.Length; i++)
                preferences.SetString($"text{i}", texts[i]);
            // Nothing has been flushed yet, so this covers values that are still pending.
            Check(preferences);
            Assert.True(preferences.Flush());
        }
        using (var reopened = Open())
            Check(reopened);
    }

    [Fact]
    public void Missing_keys_answer_the_defaults()
    {
        using var preferences = Open();
        Assert.Equal(0, preferences.GetInt("missing"));
        Assert.Equal(0f, preferences.GetFloat("missing"));
        Assert.Equal("", preferences.GetString("missing"));
        Assert.Equal(7, preferences.GetInt("missing", 7));
        Assert.Equal(2.5f, preferences.GetFloat("missing", 2.5f));
        Assert.Equal("fallback", preferences.GetString("missing", "fallback"));
        Assert.False(preferences.HasKey("missing"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_value_and_other_getters_answer_their_defaults()
    {
        using (var preferences = Open())
        {
            preferences.SetInt("key", 5);
            preferences.SetString("key", "text");
            Assert.Equal("text", preferences.GetString("key"));
            // The text is not converted: a getter of another type treats the key as missing and
            // returns the caller's default.
            Assert.Equal(-1, preferences.GetInt("key", -1));
            Assert.Equal(-1f, preferences.GetFloat("key", -1f));
            // The first change of type happened before any flush; flushing here makes the next one
            // replace a row already in the database.
            preferences.Flush();

            preferences.SetFloat("key", 3f);
            Assert.Equal("none", preferences.GetString("key", "none"));
            // Left unflushed on purpose, so that Dispose has to write the change of type.
            Assert.Equal(3f, preferences.GetFloat("key"));
        }
        using var reopened = Open();
        Assert.Equal(3f, reopened.GetFloat("key"));
        Assert.Equal(0, reopened.GetInt("key"));
        Assert.Equal("", reopened.GetString("key"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reopening()
    {
        using (var preferences = Open())
        {
            preferences.SetInt("kept", 1);
            preferences.SetInt("deleted", 2);
            preferences.SetString("deleted before flush", "x");
            preferences.Flush();

            preferences.DeleteKey("deleted");
            // This key now has both a stored row, "x", and a pending value, "y". The delete that
            // follows must beat both, or one of them would return on reopening.
            preferences.SetString("deleted before flush", "y");
            preferences.DeleteKey("deleted before flush");
            // Deleting an unknown key must do nothing and not throw.
            preferences.DeleteKey("never set");
            Assert.True(preferences.HasKey("kept"));
            Assert.False(preferences.HasKey("deleted"));
            Assert.False(preferences.HasKey("deleted before flush"));
            Assert.Equal(0, preferences.GetInt("deleted"));
        }
        using var reopened = Open();
        Assert.True(reopened.HasKey("kept"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.False(reopened.HasKey("deleted before flush"));
    }

    [Fact]
    public void Delete_all_removes_what_was_stored_and_keeps_what_is_set_after_it()
    {
        using (var preferences = Open())
        {
            preferences.SetInt("old", 1);
            preferences.SetString("older", "a");
            preferences.Flush();

            preferences.SetInt("unflushed", 2);
            // Order decides the outcome: the flushed rows and the pending "unflushed" go, while
            // "new", set afterwards, must survive. Writing the pending values first and clearing
            // the table last would lose it.
            preferences.DeleteAll();
            preferences.SetInt("new", 3);
            Assert.False(preferences.HasKey("old"));
            Assert.False(preferences.HasKey("unflushed"));
            Assert.Equal(3, preferences.GetInt("new"));
        }
        using var reopened = Open();
        Assert.False(reopened.HasKey("old"));
        Assert.False(reopened.HasKey("older"));
        Assert.False(reopened.HasKey("unflushed"));
        Assert.Equal(3, reopened.GetInt("new"));
    }

    [Fact]
    public void A_flush_commits_only_at_the_flush_and_dispose_flushes_what_is_left()
    {
        using (var preferences = Open())
        {
            preferences.SetInt("flushed", 1);
            preferences.Flush();
            preferences.SetInt("left for dispose", 2);
            // The check uses a separate connection, which sees only committed data, so a pending
            // value must be absent here.
            Assert.False(StoredValueExists("left for dispose"));
            Assert.True(StoredValueExists("flushed"));
        }
        using var reopened = Open();
        // There was no second Flush, so the value can only have been written by Dispose.
        Assert.Equal(2, reopened.GetInt("left for dispose"));
    }

    [Fact]
    public void A_failed_flush_is_logged_and_the_changes_are_written_by_a_later_flush()
    {
        using var log = new LogCapture(_folder.Path);
        using var preferences = Open();
        preferences.SetInt("before", 1);
        preferences.Flush();

        using (var other = new SqliteConnection($"Data Source={_path};Pooling=False"))
        {
            other.Open();
            // A non-deferred transaction takes SQLite's write lock immediately; a deferred one
            // would not hold it until its first write, and the flushes below would succeed.
            using var holdsTheWriteLock = other.BeginTransaction(deferred: false);
            preferences.SetInt("during", 2);
            preferences.DeleteKey("before");
            Assert.False(preferences.Flush());
            // The second failure must still report false but add no further error, so a long-held
            // lock does not fill the log.
            Assert.False(preferences.Flush());
            // Counted over both failed flushes.
            Assert.Single(log.At(LogLevel.Error));
        }

        // The lock went when the transaction and its connection were disposed. Nothing is set
        // again, so the pending set and the pending delete must both have been kept through the
        // failures.
        Assert.True(preferences.Flush());
        Assert.True(StoredValueExists("during"));
        Assert.False(StoredValueExists("before"));
        Assert.Contains(log.At(LogLevel.Info), line => line.Contains("written again"));
    }

    /// <summary>
    /// The names select a case in MakeUnreadable. The first two spoil the bytes; the other three
    /// are valid SQLite files whose contents do not fit.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => ["garbage", "truncated", "foreign schema", "newer schema", "wrong columns"];

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_database_is_moved_aside_and_a_fresh_one_works(string damage)
    {
        MakeUnreadable(damage);
        // Read before the store opens, to prove later that the file was moved unchanged.
        var damagedBytes = File.ReadAllBytes(_path);
        using var log = new LogCapture(_folder.Path);

        using (var preferences = Open())
        {
            // Only the "truncated" case ever stored this key; there it shows that no rows are
            // carried over from the damaged file.
            Assert.False(preferences.HasKey("value0"));
            preferences.SetString("fresh", "works");
        }
        using (var reopened = Open())
            Assert.Equal("works", reopened.GetString("fresh"));

        // Exactly one, although the store was opened twice: the fresh database must be accepted on
        // the second opening.
        var movedAside = Assert.Single(Directory.GetFiles(_folder.Path, "preferences.db.unreadable-*"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(movedAside));
        Assert.Contains(log.At(LogLevel.Error), line => line.Contains(movedAside));
    }

    void MakeUnreadable(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // A repeatable byte pattern with values from 0 to 250, starting 0, 138, 25, so it
                // lacks the text that begins every SQLite file.
                File.WriteAllBytes(_path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251)).ToArray());
                break;
            case "truncated":
                // 2000 values of 200 characters spread over many pages, so that halving the file
                // cuts off real data. The store is disposed first, which writes everything and
                // lets go of the file.
                using (var preferences = Open())
                {
                    for (var i = 0; i < 2000; i++)
                        preferences.SetString($"value{i}", new string('v', 200));
                }
                using (var file = new FileStream(_path, FileMode.Open))
                    file.SetLength(file.Length / 2);
                break;
            case "foreign schema":
                // A sound database without a preferences table, and with user_version at SQLite's
                // default of 0.
                RunSql("CREATE TABLE accounts (id INTEGER PRIMARY KEY, name TEXT)");
                break;
            case "newer schema":
                // There are no tables at all, so the version number is what marks this file.
                RunSql("PRAGMA user_version = 2");
                break;
            case "wrong columns":
                // The table has the expected name but no "key" column, and the version is 1 rather
                // than the 2 used above, so a check of name and version alone would let it
                // through.
                RunSql("CREATE TABLE preferences (name TEXT); PRAGMA user_version = 1");
                break;
        }
    }

    /// <summary>
    /// Creates the database if the file does not exist yet. Pooling is off so that disposing really
    /// closes the file, which the tests then read, move or delete.
    /// </summary>
    void RunSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    bool StoredValueExists(string key)
    {
        // Read-only mode neither creates a missing file nor changes the database under test.
        using var connection = new SqliteConnection($"Data Source={_path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // SQLite returns count(*) as a 64-bit integer, so the boxed value has to be cast to long;
        // unboxing it as int would throw.
        return (long)command.ExecuteScalar()! == 1;
    }
}
