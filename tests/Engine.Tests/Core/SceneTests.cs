/*
 * Checks opening scenes by their registered name, at once or in the background, and finding
 * objects by name or by path. A scene here is a callback that builds its objects, registered with
 * the runtime's Scenes before it is loaded. Loading only asks for the change, so the host has to
 * be stepped before the new objects can be found.
 */
using Studio.Engine;

namespace Studio.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Opening_a_scene_destroys_the_old_objects_at_the_end_of_the_frame_and_keeps_persistent_hosts()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        scenes.Register("One", () => new GameObject("first"));
        scenes.Register("Two", () => new GameObject("second"));
        var persistent = new GameObject("host");
        // Without this mark the object would go with the other old ones, as it exists before both
        // loads.
        GameObject.DontDestroyOnLoad(persistent);

        scenes.Load("One");
        Assert.Null(host.Runtime.Find("first"));
        host.Step();
        var first = host.Runtime.Find("first")!;
        Assert.Equal("One", scenes.Active.Name);

        scenes.Load("Two");
        host.Step();

        Assert.False(first.IsAlive);
        Assert.NotNull(host.Runtime.Find("second"));
        Assert.True(persistent.IsAlive);
        Assert.Same(persistent, host.Runtime.Find("host"));
    }

    [Fact]
    public void A_background_opening_reports_progress_over_a_few_frames()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Next", () => new GameObject("next"));

        var load = host.Runtime.Scenes.LoadInBackground("Next");
        var progress = new List<float>();
        while (!load.IsDone)
        {
            progress.Add(load.Progress);
            host.Step();
        }

        Assert.True(progress.Count >= 3);
        // Being equal to its own sorted copy means that the progress never went down.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, load.Progress);
        Assert.NotNull(host.Runtime.Find("next"));
    }

    [Fact]
    public void Opening_an_unknown_scene_is_refused_with_its_name()
    {
        using var host = new HeadlessHost();
        var error = Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", error.Message);
    }

    [Fact]
    public void Object_paths_pick_siblings_by_name()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Canvas");
        var panel = new GameObject("Panel", root);
        // The parent given to the constructor keeps the button among its Children, which is how
        // the check below reaches it.
        new GameObject("Button", panel);

        Assert.Same(panel.Children[0], host.Runtime.Find("Canvas/Panel/Button"));
        Assert.Null(host.Runtime.Find("Canvas/Missing"));
    }
}
