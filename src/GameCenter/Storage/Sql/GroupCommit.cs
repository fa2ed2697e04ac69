using System.Data.Common;
using System.Threading.Channels;

namespace Studio.GameCenter.Storage.Sql;

/// <summary>
/// Writes to a database that takes one writer at a time: operations queue up, and one loop runs all that are waiting
/// in one transaction, each inside a savepoint of its own, then commits them together, so that concurrent writes share
/// one commit (and its disk sync) instead of taking turns. An operation that discards its change or fails is rolled
/// back to its savepoint alone; none is answered before the commit that keeps it, and a failed commit fails them all.
/// </summary>
internal sealed class GroupCommit : IAsyncDisposable
{
    /// <summary>The most operations one commit takes, so that a long queue is answered in steps.</summary>
    const int MaxBatch = 256;

    readonly SqlDialect _dialect;
    readonly Channel<PendingWrite> _queue = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    readonly Task _loop;

    public GroupCommit(SqlDialect dialect)
    {
        _dialect = dialect;
        _loop = Task.Run(LoopAsync);
    }

    public Task<T> RunAsync<T>(Func<Db, Task<T>> work, CancellationToken ct)
    {
        var pending = new PendingWrite<T>(work, ct);
        if (!_queue.Writer.TryWrite(pending)) throw new ObjectDisposedException(nameof(GroupCommit), "The store is closed.");
        return pending.Answer;
    }

    async Task LoopAsync()
    {
        var batch = new List<PendingWrite>(MaxBatch);
        while (await _queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var pending))
                if (!pending.CancelIfAsked()) batch.Add(pending);
            if (batch.Count == 0) continue;
            var failure = await CommitAsync(batch);
            foreach (var pending in batch) pending.Finish(failure);
            batch.Clear();
        }
    }

    /// <summary>Runs the batch in one transaction and commits it; answers the failure that kept all of it from the database, if any.</summary>
    async Task<Exception?> CommitAsync(List<PendingWrite> batch)
    {
        try
        {
            await using var session = await _dialect.OpenAsync(CancellationToken.None);
            await using var transaction = await session.Connection.BeginTransactionAsync();
            foreach (var pending in batch) await pending.RunAsync(new Db(session, transaction, _dialect), transaction);
            await transaction.CommitAsync();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop;
    }

    abstract class PendingWrite
    {
        protected const string Savepoint = "operation";

        /// <summary>Answers a caller who gave up before the operation ran; true when it was so answered.</summary>
        public abstract bool CancelIfAsked();

        public abstract Task RunAsync(Db db, DbTransaction transaction);

        /// <summary>Answers the caller once the batch is committed, or with the batch's <paramref name="failure"/>.</summary>
        public abstract void Finish(Exception? failure);
    }

    sealed class PendingWrite<T>(Func<Db, Task<T>> work, CancellationToken ct) : PendingWrite
    {
        readonly TaskCompletionSource<T> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T? _result;
        Exception? _error;

        public Task<T> Answer => _answer.Task;

        public override bool CancelIfAsked() => ct.IsCancellationRequested && _answer.TrySetCanceled(ct);

        public override async Task RunAsync(Db db, DbTransaction transaction)
        {
            await transaction.SaveAsync(Savepoint);
            try
            {
                _result = await work(db);
            }
            catch (Exception e)
            {
                _error = e;
            }
            if (_error is not null || db.Discarded) await transaction.RollbackAsync(Savepoint);
            await transaction.ReleaseAsync(Savepoint);
        }

        public override void Finish(Exception? failure)
        {
            if ((failure ?? _error) is { } error) _answer.TrySetException(error);
            else _answer.TrySetResult(_result!);
        }
    }
}
