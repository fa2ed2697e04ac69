/*
 * Sums frame times while enabled and rewrites the label only when the whole second changes; each
 * enabling restarts the count from zero.
 */
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>A call's duration, "mm:ss", counted from when the label was shown.</summary>
public sealed class Ringing : Component
{
    public Label? ringing;
    public float t;

    /// <summary>
    /// -1 equals no elapsed second, so the first update writes the label even at 0.
    /// </summary>
    int _shownSeconds = -1;

    protected override void OnCreate() => ringing ??= GetComponent<Label>();

    protected override void OnEnable()
    {
        t = 0;
        _shownSeconds = -1;
    }

    protected override void OnUpdate()
    {
        t += Time.DeltaTime;
        var seconds = (int)t;
        if (seconds == _shownSeconds || ringing is null) return;
        _shownSeconds = seconds;
        ringing.Text = BubbleChat.VoiceTime(seconds);
    }
}
