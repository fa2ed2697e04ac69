using Studio.ContentTool;
using Studio.ContentTool.Sources;
using Studio.ContentTool.Validation;
using Studio.Engine;

namespace Studio.Varlo.App;

/// <summary>
/// The live preview of a story source: whenever the source is saved it is compiled again and, once it compiles, the
/// story scene is reopened on the new script (given straight to the story teller, not through a package) at the
/// entry made by the same source line. A source with errors shows its first error, with the file and line, in a
/// banner over the story, which keeps running on the last version that compiled. In the writer's mode the story is
/// given without typing pauses and waits, and a panel lists what "validate" finds in the source, checked again (off
/// the main thread) at every save.
/// </summary>
public sealed class StoryPreview : Component
{
    const float BannerHeight = 360;

    FileSystemWatcher? _watcher;
    volatile bool _changed = true;
    CompiledStory? _shown;
    GameObject? _banner;
    Label? _message;

    public string Story { get; init; } = "";

    public string Source { get; init; } = "";

    public bool Writer { get; init; }

    volatile string? _findings;
    Label? _findingsText;
    GameObject? _findingsPanel;

    /// <summary>A persistent host that previews the story's source for the whole run.</summary>
    public static StoryPreview Start(string story, string source, bool writer = false)
    {
        var host = new GameObject("Live preview");
        GameObject.DontDestroyOnLoad(host);
        return host.AddComponent(new StoryPreview { Story = story, Source = Path.GetFullPath(source), Writer = writer });
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        BuildBanner();
        if (Writer) BuildFindingsPanel();
        _watcher = new FileSystemWatcher(Path.GetDirectoryName(Source)!, Path.GetFileName(Source))
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        // Editors save in place or write a new file and move it over the old one: either counts as a save.
        _watcher.Changed += (_, _) => _changed = true;
        _watcher.Created += (_, _) => _changed = true;
        _watcher.Renamed += (_, _) => _changed = true;
        _watcher.EnableRaisingEvents = true;
        Log.Info($"Live preview: watching {Source}");
    }

    protected override void OnDestroy()
    {
        _watcher?.Dispose();
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        if (_findings is { } findings && _findingsText is not null)
        {
            _findingsText.Text = findings;
            _findings = null;
        }
        if (!_changed || StoryTeller.Current is not { loading: false } teller || StoryTeller.game?.name != Story) return;
        _changed = false;
        if (Writer) Task.Run(Check);
        CompiledStory compiled;
        try
        {
            compiled = StorySource.Read(Source).Compile();
        }
        catch (UnreadableSourceException error)
        {
            ShowError(error.Message);
            return;
        }
        if (compiled.Problems.Count > 0)
        {
            var first = compiled.Problems[0];
            var more = compiled.Problems.Count > 1 ? $" ({compiled.Problems.Count - 1} more)" : "";
            ShowError($"{Path.GetFileName(Source)}:{first.Line}: error: {first.Message}{more}");
            return;
        }
        _banner?.SetActive(false);
        if (ScriptText.Write(Told(compiled)) == ScriptText.Write(StoryTeller.storyDatas)) return;
        Reopen(teller, compiled);
    }

    /// <summary>Opens the story scene again on the compiled script, at the entry made by the line the story was at.</summary>
    void Reopen(StoryTeller teller, CompiledStory compiled)
    {
        var lines = _shown?.EntryLines ?? compiled.EntryLines;
        var line = teller.chatIndex < lines.Count ? lines[teller.chatIndex] : int.MaxValue;
        var at = compiled.EntryLines.FindIndex(l => l >= line);
        if (at < 0) at = compiled.Entries.Count;
        // The high-water mark keeps its place relative to where the story stands (on the entry, or just before it).
        var handled = Math.Max(0, at + teller.prefChatIndex - teller.chatIndex);
        Preferences.SetInt(StoryKeys.Of(Story, StoryKeys.ChatIndex), handled);
        _shown = compiled;
        StoryTeller.Init(StoryTeller.game!, Told(compiled));
        Runtime.Require().Scenes.Load(StoriesScene.Name);
        Log.Info($"Live preview: {Path.GetFileName(Source)} reloaded at line {(line == int.MaxValue ? "end" : line)}");
    }

    /// <summary>The entries the story teller is given: in the writer's mode without typing pauses and waits.</summary>
    List<ChatStoryData> Told(CompiledStory compiled) => !Writer ? compiled.Entries : compiled.Entries.Select(e =>
        e.type is ChatDataType.wait or ChatDataType.comic || DataProcessor.IsMessage(e.type) || e.type == ChatDataType.announcement
            ? new ChatStoryData { message = e.message, title = e.title, type = e.type, meta = e.meta, time = e.time, left = e.left, extra = e.extra, contact = e.contact }
            : e).ToList();

    /// <summary>What "validate" finds in the source: the whole content folder is checked when the source lies in one.</summary>
    void Check()
    {
        try
        {
            var content = PreviewContent.FolderOf(Source);
            var findings = content is null
                ? StorySource.Read(Source).Compile().Problems.Select(p => new Finding(Severity.Error, Source, null, p.Message, p.Line, p.Column)).ToList()
                : ContentValidator.Validate(ContentSources.Scan(content)).Where(f => Path.GetFileName(f.File) == Path.GetFileName(Source)).ToList();
            var name = Path.GetFileName(Source);
            _findings = findings.Count == 0 ? $"{name}: validate finds nothing."
                : string.Join("\n", findings.Take(6).Select(f => f.Describe(name))) + (findings.Count > 6 ? $"\n… and {findings.Count - 6} more" : "");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException or UnreadableSourceException)
        {
            _findings = $"{Path.GetFileName(Source)} cannot be checked: {error.Message}";
        }
    }

    void BuildFindingsPanel()
    {
        var canvas = UiKit.Canvas("WriterPanel", 999, GameObject);
        // Below the chat header, over the oldest messages, so that the replies at the bottom stay free to tap.
        _findingsPanel = UiKit.TopBar("Findings", canvas, 240, below: 280);
        UiKit.Panel(_findingsPanel, Color.FromBytes(38, 38, 38, 235));
        _findingsText = UiKit.Text(_findingsPanel, "Findings", $"{Path.GetFileName(Source)}: checking…", UiKit.SmallSize, TextAnchor.UpperLeft, Color.White);
        _findingsText.Wrap = true;
        _findingsText.Rect.Stretch(36, 24, 36, 24);
    }

    void ShowError(string message)
    {
        Log.Warning("Live preview: " + message);
        if (_message is not null) _message.Text = message + "\nThe story goes on with the last version that compiled.";
        _banner?.SetActive(true);
    }

    void BuildBanner()
    {
        var canvas = UiKit.Canvas("PreviewBanner", 1000, GameObject);
        _banner = UiKit.TopBar("Banner", canvas, BannerHeight);
        UiKit.Panel(_banner, Palette.Accent);
        _message = UiKit.Text(_banner, "Message", "", UiKit.SmallSize, TextAnchor.MiddleLeft, Color.White, bold: true);
        _message.Wrap = true;
        _message.Rect.Stretch(40, 28, 40, 28);
        _banner.SetActive(false);
    }
}
