namespace Studio.Varlo;

/// <summary>The marker that another conversation has something new, until the player switches.</summary>
public sealed class ChangeContactBlink : SingletonBehaviour<ChangeContactBlink>
{
    public Studio.Engine.GameObject? circle;

    protected override void OnCreate()
    {
        base.OnCreate();
        EventBus.Subscribe(this, StoryTeller.EVENT_SHOULD_CHANGE_CONTACT, info =>
        {
            circle?.SetActive(info is [true, ..]);
            return true;
        });
    }
}
