/*
 * Checks that operations sharing one SQLite commit stay independent of each other. InitializeAsync
 * creates a database with one table and starts a GroupCommit on it; HoldTheQueueAsync then blocks
 * the commit loop inside a first operation, so that whatever a test queues meanwhile waits
 * together. After the release, the tests compare each operation's own result with the rows that
 * reached the file, which they read over a separate connection.
 */
using Studio.GameCenter.Storage.Sql;

namespace Studio.GameCenter.Tests;

/// <summary>
/// Writes that wait together are committed together on SQLite: one operation held at the head of the queue makes the
/// ones sent meanwhile a single batch, so that what one of them does cannot be told apart from the commit of the others.
/// </summary>
public sealed class GroupCommitTests : IAsyncLifetime
{
    /// <summary>
    /// A folder of its own for each test, since xUnit makes a new instance per test and the
    /// database must start empty.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "gamecenter-tests", Guid.NewGuid().ToString("N"));
    SqliteDialect _dialect = null!;
    GroupCommit _commits = null!;

    public async Task InitializeAsync()
    {
        _dialect = new SqliteDialect(Path.Combine(_folder, "gamecenter.db"), SqliteSynchronous.Normal);
        await using (var session = await _dialect.OpenAsync(default))
        {
            var db = new Db(session, null, _dialect);
            await db.ScalarAsync("PRAGMA journal_mode = WAL");
            // The primary key is what makes a second mark of the same name fail.
            await db.ExecuteAsync("CREATE TABLE marks (name TEXT PRIMARY KEY)");
        }
        _commits = new GroupCommit(_dialect);
    }

    /// <summary>
    /// Builds an operation that inserts a name and returns it. The extra step runs after the
    /// insert, so that when it throws or discards there is already a change to take back.
    /// </summary>
    static Func<Db, Task<string>> Mark(string name, Action<Db>? then = null) => async db =>
    {
        await db.ExecuteAsync("INSERT INTO marks (name) VALUES (@name)", ("@name", name));
        then?.Invoke(db);
        return name;
    };

    /// <summary>Runs an operation that marks "head" once released, and answers when the commit loop is inside it.</summary>
    async Task<(Task<string> Head, Action Release)> HoldTheQueueAsync()
    {
        var running = new TaskCompletionSource();
        var release = new TaskCompletionSource();
        var head = _commits.RunAsync(async db =>
        {
            running.SetResult();
            await release.Task;
            return await Mark("head")(db);
        }, default);
        // Waiting until the loop is inside the head operation ensures that later ones queue up
        // behind it.
        await running.Task;
        return (head, release.SetResult);
    }

    [Fact]
    public async Task A_failed_or_discarded_operation_drops_only_its_own_change_from_the_shared_commit()
    {
        var (head, release) = await HoldTheQueueAsync();

        var kept = _commits.RunAsync(Mark("kept"), default);
        var failed = _commits.RunAsync(Mark("failed", _ => throw new InvalidOperationException("refused by the test")), default);
        // Breaks the primary key within the batch; the first "kept" must survive that.
        var duplicate = _commits.RunAsync(Mark("kept"), default);
        // A discarded operation still answers its caller with its result, but its row must be
        // missing below.
        var discarded = _commits.RunAsync(Mark("discarded", db => db.Discard()), default);
        var last = _commits.RunAsync(Mark("last"), default);
        release();

        Assert.Equal(["head", "kept", "discarded", "last"], await Task.WhenAll(head, kept, discarded, last));
        Assert.Equal("refused by the test", (await Assert.ThrowsAsync<InvalidOperationException>(() => failed)).Message);
        await Assert.ThrowsAsync<Microsoft.Data.Sqlite.SqliteException>(() => duplicate);
        // The rowid order shows that the surviving operations ran in the order they were queued.
        Assert.Equal([["head"], ["kept"], ["last"]], Database.Rows(_folder, "SELECT name FROM marks ORDER BY rowid"));
    }

    [Fact]
    public async Task An_operation_whose_caller_gave_up_while_it_waited_is_not_run()
    {
        var (head, release) = await HoldTheQueueAsync();
        using var giveUp = new CancellationTokenSource();

        var abandoned = _commits.RunAsync(Mark("abandoned"), giveUp.Token);
        // Cancelled before the release, while the operation is certainly still waiting.
        giveUp.Cancel();
        release();

        await head;
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => abandoned);
        Assert.Equal([["head"]], Database.Rows(_folder, "SELECT name FROM marks"));
    }

    public async Task DisposeAsync()
    {
        // The queue is closed before the dialect it writes through, and the folder goes last, once
        // both have let go of the file.
        await _commits.DisposeAsync();
        await _dialect.DisposeAsync();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
