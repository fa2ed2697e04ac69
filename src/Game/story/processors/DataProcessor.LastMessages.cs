using System.Collections;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>
/// The last-message jobs of handled left entries, each due a second after its entry and run in the order they were
/// made: one queue rather than a routine each, as a replay makes hundreds at once. A job is its processor's own, like
/// a delayed job it would own: stopping the processor's routines, or destroying it, cancels the jobs it has pending.
/// </summary>
public abstract partial class DataProcessor
{
    static readonly Queue<LastMessageJob> LastMessages = new();

    /// <summary>Moves when this processor's routines are stopped: its pending jobs are cancelled with them.</summary>
    int _jobGeneration;
    int _pendingJobs;
    bool _watchingJobs;

    readonly record struct LastMessageJob(double Due, DataProcessor Owner, int Generation, ChatStoryData Entry, bool FirstLoad);

    void ScheduleLastMessage(ChatStoryData entry, bool firstLoad)
    {
        LastMessages.Enqueue(new LastMessageJob(Time.ScaledTimeAsDouble + LastMessageDelay, this, _jobGeneration, entry, firstLoad));
        _pendingJobs++;
        if (_watchingJobs) return;
        _watchingJobs = true;
        // An inactive processor runs no routine: its job is dropped, as a delayed job of its own would be.
        if (!StartRoutine(WatchLastMessages()).IsRunning) DropPendingJobs();
    }

    /// <summary>
    /// Runs while this processor has jobs pending, so that they go with its routines. The first such routine to run
    /// in a frame runs every job that is due.
    /// </summary>
    IEnumerator WatchLastMessages()
    {
        try
        {
            while (_pendingJobs > 0)
            {
                yield return null;
                RunDueLastMessages();
            }
        }
        finally
        {
            DropPendingJobs();
        }
    }

    void DropPendingJobs()
    {
        _watchingJobs = false;
        if (_pendingJobs > 0) (_jobGeneration, _pendingJobs) = (_jobGeneration + 1, 0);
    }

    static void RunDueLastMessages()
    {
        while (LastMessages.TryPeek(out var job) && Time.ScaledTimeAsDouble >= job.Due)
        {
            LastMessages.Dequeue();
            if (job.Generation != job.Owner._jobGeneration) continue;
            job.Owner._pendingJobs--;
            job.Owner.AfterLeftEntry(job.Entry, job.FirstLoad);
        }
    }

    internal static void ResetClassState()
    {
        LastMessages.Clear();
    }
}
