/*
 * Turns each lifecycle call the engine makes on a component into one line of text, so that a test
 * can compare the order of calls, also between several probes when they are given the same Journal
 * list.
 */
using Studio.Engine;

namespace Studio.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
sealed class Probe : Component
{
    public List<string> Journal { get; set; } = [];
    public string Tag { get; set; } = "";

    /// <summary>
    /// With Tag "a" OnCreate adds "a.create"; with the empty default tag it adds plain "create".
    /// </summary>
    void Note(string what) => Journal.Add(Tag.Length > 0 ? $"{Tag}.{what}" : what);

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnApplicationQuit() => Note("quit");
}
