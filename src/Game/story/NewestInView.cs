using Studio.Engine;

namespace Studio.Varlo;

/// <summary>On the chat: a reader at the newest message stays there when a new text size makes the bubbles taller or shorter.</summary>
public sealed class NewestInView : Component
{
    // Within this many units of the bottom the reader is reading the newest message (the chat's own scroll can stop a little short).
    const float NearBottom = 120;

    protected override void OnEnable() => ReaderSettings.Changed += Follow;

    protected override void OnDisable() => ReaderSettings.Changed -= Follow;

    void Follow()
    {
        if (GetComponent<ScrollView>() is { } view && view.Offset >= view.ScrollableHeight - NearBottom) Tween.ScrollVertical(view, 0, 0.2f);
    }
}
