using Studio.Engine;
using Studio.Varlo;

namespace Studio.ContentTool.Explore;

public sealed partial class StoryExplorer
{
    const string PlayerName = "Sam";

    Dictionary<object, int>? _indexes;
    List<ChatStoryData>? _told;
    bool _restoring;

    /// <summary>
    /// The entries as the story teller is given them: as written, but without typing pauses, which only pace the
    /// chat and would cost a frame each (the road's minutes are counted from the entries as written).
    /// </summary>
    List<ChatStoryData> Told => _told ??= Entries.Select(e => e.duration == 0 || !ExploredStory.IsBubble(e.type) ? e : new ChatStoryData
    {
        message = e.message, title = e.title, type = e.type, meta = e.meta, time = e.time, left = e.left, extra = e.extra, contact = e.contact,
    }).ToList();

    /// <summary>The index of an entry the story teller offers.</summary>
    int IndexOf(ChatStoryData entry)
    {
        if (_indexes is null)
        {
            _indexes = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
            for (var i = 0; i < Told.Count; i++) _indexes[Told[i]] = i;
        }
        return _indexes[entry];
    }

    /// <summary>
    /// Opens the story scene as the loading screen does, with the probe in the story teller's processors. The chat
    /// is one nobody sees (see <see cref="NewChat"/>) and a conversation is replayed at once, with no pause for a frame.
    /// </summary>
    void Open()
    {
        StoryTeller.Init(new Game { name = Name, title = Name }, Told);
        _host.Runtime.Scenes.Load(StoriesScene.Name);
        _host.Step();
        var teller = _teller = StoryTeller.Current ?? throw new InvalidOperationException("The story scene did not open.");
        teller.processors.Insert(1, new GameObject("RoadProbe", teller.GameObject).AddComponent(new RoadProbe { Met = OnMet }));
        teller.ProcessorsChanged();
        teller.AdvancesPerFrame = int.MaxValue;
        NewChat();
        teller.Restore(_fresh);
        teller.ShowDatas(false);
    }

    /// <summary>Puts the story back where it was at the node: its stored keys, branch and conversation, the chat emptied.</summary>
    void Restore(Node node)
    {
        var teller = Teller;
        ClosePanels();
        NewChat();
        teller.Restore(node.State);
        teller.Refresh(false);
        _restoring = true;
        Settle();
        _restoring = false;
        _current = node;
    }

    /// <summary>
    /// Gives the story teller and the processors a new, empty chat that is never shown: its bubbles are made as
    /// the story makes them but never start, so they load no media (whose loading would end at a moment of its
    /// own and open a lock by itself), are never laid out or drawn, and go all at once when the next chat replaces it.
    /// </summary>
    void NewChat()
    {
        var teller = Teller;
        var old = teller.content;
        var chat = new GameObject("Unseen chat");
        chat.SetActive(false);
        teller.content = chat;
        foreach (var processor in teller.processors)
        {
            switch (processor)
            {
                case SimpleProcessor p: p.content = chat; break;
                case OptionProcessor p: p.content = chat; break;
                case ComicProcessor p: p.content = chat; break;
            }
        }
        if (EndInfoProcessor.Current is { } end) end.content = chat;
        old?.Destroy();
    }

    void ClosePanels()
    {
        foreach (var processor in Teller.processors)
        {
            var panel = processor switch
            {
                QuestionOptionProcessor p => p.popupPanel,
                QuestionPickNameProcessor p => p.popupPanel,
                ReceiveCallProcessor p => p.popupPanel,
                VideoCallProcessor p => p.popupPanel,
                ComicProcessor p => p.comicPanel,
                WaitSubscriptionProcessor p => p.WaitPanel,
                _ => null,
            };
            panel?.SetActive(false);
        }
    }

    /// <summary>
    /// Runs frames until the story has come to rest: no chain stepping and no wait pending for a few frames. The
    /// steps it took are mapped from the entry <paramref name="from"/> where the player did <paramref name="choice"/>,
    /// which, when it selected the branch <paramref name="selected"/>, labels the step into that branch.
    /// </summary>
    Segment Settle(int? from = null, string? choice = null, string? selected = null)
    {
        var teller = Teller;
        var rest = 0;
        var restless = false;
        for (var frames = 0; rest < RestFrames; frames++)
        {
            if (frames > _limits.MaxFramesPerStep)
            {
                restless = true;
                break;
            }
            if (OverLimit() is not null) break;
            _host.Step();
            var atRest = !teller.loading && (teller.IsEnded() || (!teller._processing && !StoryWait.Exists(Name)));
            rest = atRest ? rest + 1 : 0;
        }
        var segment = Read(from, choice, selected);
        segment.Restless = restless;
        return segment;
    }

    /// <summary>An entry met live: variables it reads that this road never set are noted while the road is there.</summary>
    void OnMet(int index, string tag, bool fromOption)
    {
        _met.Add((index, tag, fromOption));
        var entry = Entries[index];
        var contact = entry.getContact();
        foreach (var name in LaterReads.ValueReads(entry).Concat(LaterReads.TextReads(entry))) NoteRead(name);
        switch (entry.type)
        {
            case ChatDataType.tag when !string.IsNullOrEmpty(entry.message) && !StoryVariables.Has(Name, entry.message):
                if (!string.IsNullOrEmpty(entry.extra))
                    Unset(index, entry.message, $"the branch test reads \"{entry.message}\", which this road never set, and goes on in {BranchName(entry.extra)}.");
                break;
            case ChatDataType.set when !string.IsNullOrWhiteSpace(entry.title) && !string.IsNullOrEmpty(entry.extra) && !StoryVariables.Has(Name, entry.extra + contact):
                Unset(index, entry.extra, $"the condition reads \"{entry.extra}\", which this road never set.");
                break;
            case var kind when ExploredStory.IsBubble(kind) && (entry.meta == "" || entry.meta == tag):
                foreach (var name in LaterReads.TextReads(entry))
                    if (!LaterReads.IsShowable(Name, name))
                        Unset(index, name, $"the text reads \"{name}\", which this road never set: it shows \"{name}\".");
                break;
        }
    }

    void NoteRead(string variable)
    {
        if (!StoryVariables.Has(Name, variable))
        {
            _readUnset.Add(variable);
            return;
        }
        if (!_valuesRead.TryGetValue(variable, out var values)) _valuesRead[variable] = values = new SortedSet<string>(StringComparer.Ordinal);
        values.Add(StoryVariables.Get(Name, variable));
    }

    void Unset(int index, string variable, string message) => _unsetReads.TryAdd((index, variable), message);

    static string BranchName(string? tag) => string.IsNullOrEmpty(tag) ? "the main line" : $"the branch \"{tag}\"";

    /// <summary>What the entries met since the last rest show: bubbles, offers, skips, messages and pauses.</summary>
    Segment Read(int? from, string? choice, string? selected)
    {
        var teller = Teller;
        var segment = new Segment();
        var end = teller.IsEnded() ? Entries.Count : teller.chatIndex;
        var previous = from;
        var decision = from is { } at ? BlockEnd(at) : -1;
        // The reply's label goes on the step into the branch it selected, when the road enters it.
        var into = selected is null ? -1 : _met.FindIndex(m => m.Index > decision && _story.WrittenBranch(m.Index) == selected);
        void Handled(int k, int index)
        {
            if (index <= decision) return;
            if (previous is { } step && index > step && !_restoring)
            {
                var label = choice is not null && (into < 0 || k >= into) ? choice : TestOutcome(step, _met[k].Tag);
                if (label is null) _map.Step(step, index);
                else
                {
                    _map.Choice(step, index, label);
                    if (label == choice) choice = null;
                }
            }
            previous = segment.LastEntry = index;
        }
        for (var k = 0; k < _met.Count; k++)
        {
            var (index, tag, fromOption) = _met[k];
            var next = k + 1 < _met.Count ? _met[k + 1].Index : end;
            var entry = Entries[index];
            if (ExploredStory.IsBubble(entry.type))
            {
                var branch = entry.meta == "" ? "" : tag;
                if ((entry.meta ?? "") != branch)
                {
                    Skipped(index, next, tag, segment);
                    continue;
                }
                if (!fromOption && !entry.left && entry.type != ChatDataType.announcement) continue;
                Handled(k, index);
                _shown.Add(index);
                segment.Bubbles.Add((index, entry.getContact()));
                if (!DataProcessor.IsMessage(entry.type)) continue;
                segment.Messages++;
                if (entry.type == ChatDataType.text) segment.Words += RoadLengths.WordsIn(entry.message);
                if (entry.left && entry.duration > 0) segment.Seconds += 1 + entry.duration;
                else if (!entry.left && !fromOption) segment.Seconds += 2;
                continue;
            }
            if (entry.type != ChatDataType.option) Handled(k, index);
            switch (entry.type)
            {
                case ChatDataType.option when entry.extra == tag:
                    Handled(k, index);
                    for (var i = OptionProcessor.BlockStart(Entries, index); i < Entries.Count && Entries[i].type == ChatDataType.option; i++) _shown.Add(i);
                    break;
                case ChatDataType.option:
                    break;
                case ChatDataType.set when string.IsNullOrWhiteSpace(entry.title) && tag.Length > 0 && _story.IsMainLine(index):
                    _passedOver.TryAdd(index, $"the main-line set of \"{entry.meta}\" is not applied in {BranchName(tag)}: no main-line bubble ended that branch before it.");
                    break;
                case ChatDataType.wait:
                    segment.Seconds += entry.duration;
                    break;
                case var kind when ExploredStory.IsVisible(kind):
                    _shown.Add(index);
                    break;
            }
        }
        // A lock can hold the story before the entry it waits at is handled: the road still leads into that entry.
        if (!_restoring && !teller.IsEnded() && previous is { } last && teller.chatIndex > Math.Max(last, decision) && teller.chatIndex < Entries.Count)
        {
            if (choice is null) _map.Step(last, teller.chatIndex);
            else _map.Choice(last, teller.chatIndex, choice);
        }
        return segment;
    }

    /// <summary>Which way a branch test at <paramref name="step"/> went, by the branch in force after it; null after any other entry.</summary>
    string? TestOutcome(int step, string after)
    {
        var test = Entries[step];
        if (test.type != ChatDataType.tag) return null;
        var variable = test.message ?? "";
        var value = (test.title ?? "").Trim();
        var passed = after == (test.meta ?? "");
        if (variable.Length == 0) return "always";
        return value.Length == 0 ? $"{variable} is {(passed ? "" : "not ")}set" : $"{variable} is {(passed ? "" : "not ")}{value}";
    }

    int BlockEnd(int index)
    {
        while (Entries[index].type == ChatDataType.option && index + 1 < Entries.Count && Entries[index + 1].type == ChatDataType.option) index++;
        return index;
    }

    /// <summary>A bubble of another branch: the story teller skipped from it to <paramref name="landing"/>.</summary>
    void Skipped(int index, int landing, string tag, Segment segment)
    {
        for (var j = index + 1; j < Math.Min(landing, Entries.Count); j++)
            if (_story.IsMainLine(j))
                _passedOver.TryAdd(j, $"this main-line {Entries[j].type} is passed over in {BranchName(tag)}: the skip from {_story.Where(index)} goes past it.");
        if (landing >= Entries.Count && tag.Length > 0) segment.Runaway = (index, tag);
    }

    /// <summary>The state the story is in now, as a node: a new one, or the one an earlier road found with the same key.</summary>
    Node Capture(Node? from, Segment segment)
    {
        var teller = Teller;
        var ended = teller.IsEnded() || teller.chatIndex >= Entries.Count;
        Outcome? outcome = null;
        string key;
        if (ended)
        {
            var last = segment.LastEntry >= 0 ? segment.LastEntry : Entries.Count - 1;
            outcome = segment.Runaway is { } runaway
                ? Outcome.StuckAt(runaway.Index, $"the branch \"{runaway.Tag}\" never returns to the main line: from here the story skips to its end.")
                : Outcome.EndOf(last, EndText());
            key = "end\u001e" + outcome;
        }
        else
        {
            if (segment.Restless) outcome = Outcome.StuckAt(teller.chatIndex, "the story never comes to rest here (it keeps stepping without waiting for the player or ending).");
            key = $"{teller.chatIndex}\u001e{StoryTeller.resumeTag}\u001e{teller.currentContact}\u001e{Waiting()}\u001e{_laterReads.Key(teller.chatIndex, Name)}";
        }
        if (_nodes.TryGetValue(key, out var known))
        {
            _current = null;
            return known;
        }
        var node = new Node(key, ended ? Entries.Count : teller.chatIndex, StoryTeller.Progress.Snapshot(), from, segment)
        {
            Outcome = outcome,
            Expanded = outcome is not null,
        };
        _nodes[key] = node;
        _current = node;
        return node;
    }

    string EndText()
    {
        var text = StoryVariables.Get(Name, "_infoEnd");
        return text.Length > 0 ? text : EndInfoProcessor.DefaultEnd;
    }

    /// <summary>What the story waits for: the replies offered, and the locks that hold.</summary>
    string Waiting()
    {
        var teller = Teller;
        var index = teller.chatIndex;
        var offered = string.Join(',', StoryTeller.options.Select(IndexOf));
        var locks = $"{teller.IsBuyChargeLock(index)}{teller.IsChargeLock(index)}{teller.IsCallLock(index)}{teller.ShouldWaitForInteract(index)}";
        return offered + "/" + locks;
    }

    /// <summary>What a player can do where the story waits now.</summary>
    List<Choice> Choices(Node node)
    {
        var teller = Teller;
        if (node.Outcome is not null) return [];
        var index = teller.chatIndex;
        if (StoryTeller.options.Count > 0)
            return StoryTeller.options.ToList().Select(option => new Choice(
                Label(option.message), () => teller.SelectOption(option),
                $"the reply \"{option.message}\" cannot be chosen: choosing it leaves the story where it was.",
                Messages: option.type == ChatDataType.option ? 1 : 0, Words: option.type == ChatDataType.option ? RoadLengths.WordsIn(option.message) : 0,
                Shows: option.type == ChatDataType.option ? IndexOf(option) : null)).ToList();
        var entry = Entries[index];
        if (entry.getContact() != teller.currentContact)
        {
            var contact = entry.getContact();
            return [new Choice($"opens {(contact.Length == 0 ? "the main conversation" : contact)}", () =>
                {
                    NewChat();
                    teller.ChangeContact(contact);
                },
                "opening the conversation it waits in does not move the story on.")];
        }
        // A lock holds the story before the entry it waits at is handled: a popup there is not open yet.
        var locks = Locks(teller, index);
        if (locks.Count > 0 || LaterReads.IsAnswered(Name, entry.meta ?? "")) return locks;
        return entry.type switch
        {
            ChatDataType.question_option => PopupOptionLoader.Answers(entry).Select(answer => new Choice(Label(answer), () => Answer(answer),
                $"the answer \"{answer}\" does not move the story on.")).ToList(),
            ChatDataType.question_pick_name => [new Choice($"types \"{PlayerName}\"", TypeName, "typing a name does not move the story on.")],
            ChatDataType.receive_call or ChatDataType.video_call => [new Choice("answers the call", AnswerCall, "answering the call does not move the story on.")],
            _ => [],
        };
    }

    static List<Choice> Locks(StoryTeller teller, int index)
    {
        static string Cannot(string what, StoryLock kind) =>
            $"the {what} lock set at entry {StoryTeller.Progress.LockedAt(kind) + 1} cannot open: opening it leaves the story where it was.";
        if (teller.IsBuyChargeLock(index)) return [new Choice("buys credit on the dial pad", teller.SetBuyChargeDone, Cannot("credit purchase", StoryLock.BuyCharge))];
        if (teller.IsChargeLock(index)) return [new Choice("dials", teller.SetChargeDone, Cannot("dial pad", StoryLock.Charge))];
        if (teller.IsCallLock(index)) return [new Choice("makes the call", teller.SetCallDone, Cannot("call", StoryLock.Call))];
        if (teller.ShouldWaitForInteract(index)) return [new Choice("plays it", teller.SetInteract, Cannot("media", StoryLock.Interaction))];
        return [];
    }

    string WhyStopped(Node node)
    {
        var entry = Entries[node.Entry];
        var failure = _errors.FirstOrDefault(e => e.Contains("failed on entry", StringComparison.Ordinal));
        if (failure is not null) return $"the story teller fails on this {entry.type}: {failure.Split('\n')[0]}";
        return $"the story stops at this {entry.type} and nothing a player can do moves it on.";
    }

    string Label(string? text) => StoryUtils.ProcessText(StoryTeller.game!, text ?? "").Trim();

    T Loader<T>(GameObject? panel) where T : ChatLoader =>
        panel?.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"The story scene has no {typeof(T).Name}.");

    GameObject? PanelOf<TProcessor>(Func<TProcessor, GameObject?> panel) => Teller.processors.OfType<TProcessor>().Select(panel).FirstOrDefault();

    /// <summary>Taps the answer's button in the question popup, as a player does; a popup without it takes no answer.</summary>
    void Answer(string answer)
    {
        var loader = Loader<PopupOptionLoader>(PanelOf<QuestionOptionProcessor>(p => p.popupPanel));
        loader.Content?.Children.Select(c => c.GetComponent<Button>()).FirstOrDefault(b => b?.GameObject.GetComponentInChildren<Label>()?.Text == answer)?.OnClick.Invoke();
    }

    void TypeName()
    {
        var loader = Loader<PickNameLoader>(PanelOf<QuestionPickNameProcessor>(p => p.popupPanel));
        if (loader.nameInput is not null) loader.nameInput.Text = PlayerName;
        loader.OnNameSelected();
    }

    /// <summary>Answers the ringing call and hangs up at once: the call's variable becomes "done" and the story goes on.</summary>
    void AnswerCall()
    {
        var entry = Told[Teller.chatIndex];
        var panel = entry.type == ChatDataType.video_call ? PanelOf<VideoCallProcessor>(p => p.popupPanel) : PanelOf<ReceiveCallProcessor>(p => p.popupPanel);
        ChatLoader loader = entry.type == ChatDataType.video_call ? Loader<VideoCallManager>(panel) : Loader<ReceiveCallLoader>(panel);
        loader.chat = entry;
        loader.SetMeta("done");
        panel?.SetActive(false);
        Teller.Refresh(false);
    }

    /// <summary>
    /// A reopened story must take the same road: for the first road to each ending, the stored keys it ended with
    /// are put back and the story scene opened afresh; the chat it replays must show the bubbles the road showed.
    /// </summary>
    void CheckReplays(ExploreResult result)
    {
        var firsts = _nodes.Values.Where(n => n.Outcome is { Ended: true }).GroupBy(n => n.Outcome!.Text).Select(g => g.First()).ToList();
        foreach (var node in firsts)
        {
            var road = new List<int>();
            for (var at = node; at is not null; at = at.Parent) road.InsertRange(0, at.Segment.Bubbles.Where(b => b.Contact.Length == 0).Select(b => b.Index));
            if (ExploredStory.IsBubble(Entries[0].type)) road.Insert(0, 0);
            StoryTeller.Progress.Restore(node.State);
            StoryTeller.Init(new Game { name = Name, title = Name }, Told);
            _host.Runtime.Scenes.Load(StoriesScene.Name);
            _host.Step();
            _teller = StoryTeller.Current;
            _met.Clear();
            Settle();
            var replayed = Teller.content!.Children.Where(c => !c.IsDestroying)
                .Select(c => c.GetComponentInChildren<BubbleChat>(includeInactive: true)).OfType<BubbleChat>().Select(b => b.chatIndex).ToList();
            road = road.Where(i => Entries[i].getContact().Length == 0).ToList();
            var differs = Enumerable.Range(0, Math.Max(road.Count, replayed.Count)).FirstOrDefault(i => i >= road.Count || i >= replayed.Count || road[i] != replayed[i], -1);
            if (differs < 0) continue;
            var shown = differs < replayed.Count ? $"\"{_story.Caption(replayed[differs])}\" ({_story.Where(replayed[differs])})" : "nothing more";
            var expected = differs < road.Count ? $"\"{_story.Caption(road[differs])}\"" : "nothing more";
            var at0 = differs < replayed.Count ? replayed[differs] : road[differs];
            result.ReplayMismatches.Add(new RoadProblem(at0,
                $"a reopened story replays the road to \"{node.Outcome!.Text}\" differently: after its stored keys are put back the chat shows {shown} where the road showed {expected}."));
        }
    }
}
