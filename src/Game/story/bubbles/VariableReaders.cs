namespace Studio.Varlo;

/// <summary>
/// The bubbles whose text or media key names a story variable: a change of the variables reaches these alone, and
/// a bubble that names none costs nothing when they change.
/// </summary>
static class VariableReaders
{
    static readonly HashSet<BubbleChat> Readers = [];
    static BubbleChat[] _calling = [];

    static VariableReaders() => StoryVariables.Moved += Refresh;

    public static void Add(BubbleChat bubble) => Readers.Add(bubble);

    public static void Remove(BubbleChat bubble) => Readers.Remove(bubble);

    static void Refresh()
    {
        // Copied first: a refresh may start a load whose handlers add or remove readers.
        if (_calling.Length < Readers.Count) _calling = new BubbleChat[Readers.Count * 2];
        var count = Readers.Count;
        Readers.CopyTo(_calling);
        for (var i = 0; i < count; i++)
        {
            var bubble = _calling[i];
            _calling[i] = null!;
            if (bubble.IsAlive) bubble.VariablesChanged();
            else Readers.Remove(bubble);
        }
    }
}
