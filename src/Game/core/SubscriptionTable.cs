namespace Studio.Varlo;

/// <summary>
/// The bus's subscriptions, indexed by event name, so delivering an event costs only its own handlers and
/// removing an identifier costs only its own. The handlers of an event follow the order in which their
/// identifiers first subscribed. A delivery round sees the identifiers subscribed when it began, also those
/// removed during it, and the handlers such identifiers add meanwhile; identifiers new to the table wait for
/// the next round. Thread-safe; no lock is held while a handler runs.
/// </summary>
sealed class SubscriptionTable
{
    static readonly Predicate<Entry> IsRemoved = entry => entry.Owner.Removed;

    readonly Lock _gate = new();
    readonly Dictionary<object, Subscriber> _byIdentifier = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, HandlerList> _byEvent = [];
    // Lists that lost handlers during a round; they are compacted when it ends.
    readonly List<HandlerList> _compactAfterRound = [];
    long _nextOrder;
    long _roundLimit;
    int _round;
    bool _inRound;

    /// <summary>Adds a handler; an identifier that already handles the event name keeps its handler and this fails.</summary>
    public void Add(object identifier, string eventName, EventFunction handler)
    {
        lock (_gate)
        {
            if (!_byIdentifier.TryGetValue(identifier, out var owner))
            {
                owner = new Subscriber(_nextOrder++);
                _byIdentifier.Add(identifier, owner);
            }
            owner.Handlers.Add(eventName, handler);
            if (!_byEvent.TryGetValue(eventName, out var list)) _byEvent.Add(eventName, list = new HandlerList(eventName));
            list.Insert(new Entry(owner, identifier, handler));
        }
    }

    public void Remove(object identifier)
    {
        lock (_gate)
        {
            if (!_byIdentifier.Remove(identifier, out var owner)) return;
            owner.Removed = true;
            owner.RemovedInRound = _round;
            foreach (var (eventName, _) in owner.Handlers)
            {
                var list = _byEvent[eventName];
                list.Dead++;
                // Compacting when half the list is dead keeps removal constant time on average.
                if (list.Dead * 2 <= list.Entries.Count) continue;
                if (_inRound)
                {
                    if (!list.CompactionQueued) _compactAfterRound.Add(list);
                    list.CompactionQueued = true;
                }
                else Compact(list);
            }
        }
    }

    public void BeginRound()
    {
        lock (_gate)
        {
            _round++;
            _roundLimit = _nextOrder;
            _inRound = true;
        }
    }

    public void EndRound()
    {
        lock (_gate)
        {
            _inRound = false;
            foreach (var list in _compactAfterRound)
            {
                list.CompactionQueued = false;
                if (list.Dead * 2 > list.Entries.Count) Compact(list);
            }
            _compactAfterRound.Clear();
        }
    }

    /// <summary>Where the delivery of one event stands among its handlers.</summary>
    public struct Cursor
    {
        internal HandlerList? List;
        internal int Index, Version;
        internal long LastOrder;
    }

    public Cursor Handlers(string eventName)
    {
        lock (_gate)
            return _byEvent.TryGetValue(eventName, out var list)
                ? new Cursor { List = list, Version = list.Version, LastOrder = -1 }
                : default;
    }

    /// <summary>The next handler this round delivers the event to, or false when none is left.</summary>
    public bool Next(ref Cursor cursor, out object identifier, out EventFunction handler)
    {
        lock (_gate)
        {
            if (cursor.List is { } list)
            {
                // Handlers were inserted or the list compacted since the last step: find the place again.
                if (cursor.Version != list.Version) (cursor.Index, cursor.Version) = (list.FirstAfter(cursor.LastOrder), list.Version);
                var entries = list.Entries;
                while (cursor.Index < entries.Count)
                {
                    var entry = entries[cursor.Index++];
                    var owner = entry.Owner;
                    if (owner.Order >= _roundLimit) break;
                    if (owner.Removed && owner.RemovedInRound != _round) continue;
                    cursor.LastOrder = owner.Order;
                    (identifier, handler) = (entry.Identifier, entry.Handler);
                    return true;
                }
            }
            (identifier, handler) = (null!, null!);
            return false;
        }
    }

    void Compact(HandlerList list)
    {
        list.Entries.RemoveAll(IsRemoved);
        list.Dead = 0;
        list.Version++;
        if (list.Entries.Count == 0) _byEvent.Remove(list.EventName);
    }

    internal sealed class Subscriber(long order)
    {
        public long Order { get; } = order;
        public Dictionary<string, EventFunction> Handlers { get; } = [];
        public bool Removed { get; set; }
        public int RemovedInRound { get; set; }
    }

    internal readonly record struct Entry(Subscriber Owner, object Identifier, EventFunction Handler);

    /// <summary>The handlers of one event name, by their identifiers' order; removed ones linger until compacted.</summary>
    internal sealed class HandlerList(string eventName)
    {
        public string EventName { get; } = eventName;
        public List<Entry> Entries { get; } = [];
        public int Dead { get; set; }
        public int Version { get; set; }
        public bool CompactionQueued { get; set; }

        /// <summary>Keeps the order; an identifier older than the newest one here is inserted in its place.</summary>
        public void Insert(Entry entry)
        {
            if (Entries.Count == 0 || Entries[^1].Owner.Order < entry.Owner.Order)
            {
                Entries.Add(entry);
                return;
            }
            Entries.Insert(FirstAfter(entry.Owner.Order), entry);
            Version++;
        }

        /// <summary>The index of the first handler whose identifier is newer than the order given.</summary>
        public int FirstAfter(long order)
        {
            int low = 0, high = Entries.Count;
            while (low < high)
            {
                var middle = (low + high) / 2;
                if (Entries[middle].Owner.Order <= order) low = middle + 1;
                else high = middle;
            }
            return low;
        }
    }
}
