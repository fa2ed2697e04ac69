using System.Collections;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>A delayed job: no arguments, no result.</summary>
public delegate void WaitJob();

/// <summary>Runs a job after a delay of game time, as a routine of the component it is done for.</summary>
public static class WaitUtil
{
    /// <summary>
    /// Runs the job after the given seconds of scaled game time on behalf of the activity (which owns the wait:
    /// destroying or deactivating it cancels the job). A non-empty id refuses a second pending job with that id.
    /// </summary>
    public static void Wait(float seconds, Component activity, WaitJob job, string id = "")
    {
        ArgumentNullException.ThrowIfNull(activity);
        if (id.Length > 0 && !EventBus.Lock(id)) return;
        activity.StartRoutine(waitAndDo(seconds, job, id));
    }

    public static IEnumerator waitAndDo(float seconds, WaitJob job, string id = "")
    {
        yield return new WaitForSeconds(seconds);
        EventBus.Unlock(id);
        job();
    }
}
