namespace Studio.Engine;

/// <summary>
/// Plays named animations when a trigger is set: each state is a function that starts the tweens of that
/// animation (an "Open" that fades a panel in, a "NotifOn" that slides a banner down). Setting a trigger kills
/// what the previous one started.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, Func<Animator, IEnumerable<Tween>>> _states = new(StringComparer.Ordinal);
    readonly List<Tween> _playing = [];

    /// <summary>The last trigger set, or empty.</summary>
    public string State { get; private set; } = "";

    public bool IsPlaying => _playing.Any(t => t.IsRunning);

    public Animator Define(string trigger, Func<Animator, IEnumerable<Tween>> play)
    {
        _states[trigger] = play;
        return this;
    }

    public Animator Define(string trigger, Func<Animator, Tween> play) => Define(trigger, a => [play(a)]);

    public bool Has(string trigger) => _states.ContainsKey(trigger);

    public void SetTrigger(string trigger)
    {
        if (!_states.TryGetValue(trigger, out var play))
        {
            Log.Warning($"{this}: no animation for the trigger '{trigger}'");
            return;
        }
        foreach (var tween in _playing) tween.Kill();
        _playing.Clear();
        State = trigger;
        _playing.AddRange(play(this));
    }

    protected override void OnDestroy()
    {
        foreach (var tween in _playing) tween.Kill();
    }
}
