/*
 * Checks SingletonBehaviour, whose Current names the newest instance of a component type, and the
 * Logger component that writes to both the log and a label. A second instance is reported as an
 * error but replaces the first as current, and destroying instances updates Current and drops
 * their event subscriptions. Destruction is followed by a step before its effects are checked.
 */
using Studio.Engine;

namespace Studio.Varlo.Tests.core;

public class SingletonBehaviourTests
{
    /// <summary>
    /// A type of its own, so these tests do not share Current with any other singleton, as the
    /// generic base is separate for each type argument.
    /// </summary>
    sealed class Unique : SingletonBehaviour<Unique>;

    [Fact]
    public void A_second_instance_raises_the_error_becomes_current_and_current_follows_destruction()
    {
        using var game = new TestGame();
        var first = new GameObject("first").AddComponent<Unique>();
        Assert.Same(first, Unique.Current);

        var second = new GameObject("second").AddComponent<Unique>();
        Assert.Same(second, Unique.Current);
        Assert.Contains(game.Errors, e => e.Contains("Cant have two objects of type second (Unique)"));
        Assert.True(first.IsAlive);

        // Destroying the instance that is no longer current must not clear Current; destroying the
        // current one below leaves null.
        first.GameObject.Destroy();
        game.Step();
        Assert.Same(second, Unique.Current);

        second.GameObject.Destroy();
        game.Step();
        Assert.Null(Unique.Current);
    }

    [Fact]
    public void Destroying_a_singleton_takes_its_subscriptions_with_it()
    {
        using var game = new TestGame();
        var unique = new GameObject("u").AddComponent<Unique>();
        var heard = 0;
        EventBus.Subscribe(unique, "e", _ => { heard++; return true; });
        // No UnSubscribe is called, so the count stays at zero just because destruction removed
        // the handler.
        unique.GameObject.Destroy();
        game.Step();
        EventBus.Post("e", null, false);
        game.Step();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void The_logger_writes_to_the_log_and_to_its_text()
    {
        using var game = new TestGame();
        var label = new GameObject("text").AddComponent<Label>();
        var logger = new GameObject("logger").AddComponent(new Logger { DebugText = label });
        logger.Log("one");
        logger.Log("two");
        Assert.Equal("one\ntwo\n", label.Text);
        Assert.Contains("one", game.Lines);
    }
}
