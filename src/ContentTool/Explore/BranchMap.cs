using System.Diagnostics;
using System.Net;
using System.Text;
using Studio.Varlo;

namespace Studio.ContentTool.Explore;

/// <summary>
/// The branch map: the story's blocks as boxes (the first line of each), the steps roads took between them as
/// arrows labelled with the choices that lead along them, the endings marked, and what no road reaches or where
/// roads get stuck in the accent colour. Laid out by Graphviz's dot into an SVG file.
/// </summary>
internal static class BranchMap
{
    const string Accent = "#b71742", Ink = "#262626", Muted = "#8a8a8a", Line = "#a8a8a8", Page = "#f2f2f2", Branch = "#eaf1fb";
    const int Caption = 42, ChoiceCaption = 30;

    /// <summary>Fails as a usage error, naming the package, when dot is not installed.</summary>
    public static void CheckDot()
    {
        if (FindDot() is null)
            throw new UsageException("--map needs Graphviz's \"dot\", which is not installed; on Debian or Ubuntu: apt-get install graphviz.");
    }

    /// <summary>Draws the map into an SVG file, or with a ".html" name into a page that pans, zooms and searches it.</summary>
    public static void Write(ExploreResult result, RoadMap roads, string path)
    {
        var svg = Render(Dot(result, roads), path);
        File.WriteAllText(path, path.EndsWith(".html", StringComparison.OrdinalIgnoreCase) ? HtmlMap.Page(result.Story.Name, svg, Boxes(result, roads)) : svg);
    }

    static string Render(string text, string path)
    {
        var dot = FindDot() ?? throw new UsageException("--map needs Graphviz's \"dot\"; on Debian or Ubuntu: apt-get install graphviz.");
        var start = new ProcessStartInfo(dot, ["-Tsvg"])
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        using var process = Process.Start(start) ?? throw new IOException("dot could not be started.");
        var svg = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardInput.Write(text);
        process.StandardInput.Close();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new IOException($"dot could not draw the branch map into {path}: {errors.Result.Trim()}");
        return svg.Result;
    }

    /// <summary>What a click on each box shows: its lines, and the arrows in and out with the choices on them.</summary>
    internal static List<HtmlMap.Box> Boxes(ExploreResult result, RoadMap roads)
    {
        var story = result.Story;
        var blocks = Folded(Blocks(story), roads, result);
        var arrows = Arrows(blocks, roads);
        string Named(int b) => Shorten(blocks.Caption(story, b), Caption);
        string Along(SortedSet<string> labels) => labels.Count == 0 ? "" : ": " + string.Join(" / ", labels);
        return Enumerable.Range(0, blocks.Starts.Count).Select(b =>
        {
            var (first, last) = blocks.Span(b);
            var lines = Enumerable.Range(first, last - first + 1)
                .Select(i => $"{(story.LineOf(i) is { } line ? $"line {line}" : $"entry {i + 1}")}: {story.Caption(i)}").ToList();
            return new HtmlMap.Box($"b{b}", lines,
                [.. arrows.Where(a => a.Key.To == b).Select(a => Named(a.Key.From) + Along(a.Value))],
                [.. arrows.Where(a => a.Key.From == b).Select(a => Named(a.Key.To) + Along(a.Value))]);
        }).ToList();
    }

    /// <summary>The steps between entries as arrows between blocks, with the choices made along each.</summary>
    static Dictionary<(int From, int To), SortedSet<string>> Arrows(Cut blocks, RoadMap roads)
    {
        var arrows = new Dictionary<(int, int), SortedSet<string>>();
        foreach (var ((from, to), labels) in roads.Steps)
        {
            var (a, z) = (blocks.Of[from], blocks.Of[to]);
            if (a == z) continue;
            if (!arrows.TryGetValue((a, z), out var set)) arrows[(a, z)] = set = new SortedSet<string>(StringComparer.Ordinal);
            set.UnionWith(labels);
        }
        return arrows;
    }

    /// <summary>
    /// The first folder of PATH that holds the file wins; an unset PATH gives no folders and so
    /// null.
    /// </summary>
    static string? FindDot() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, "dot")).FirstOrDefault(File.Exists);

    /// <summary>The map in dot's language.</summary>
    internal static string Dot(ExploreResult result, RoadMap roads)
    {
        var story = result.Story;
        var blocks = Folded(Blocks(story), roads, result);
        var unshown = result.Unshown.ToHashSet();
        var reached = new HashSet<int> { 0 };
        foreach (var (from, to) in roads.Steps.Keys)
        {
            reached.Add(blocks.Of[from]);
            reached.Add(blocks.Of[to]);
        }
        var stuck = result.Stuck.Select(s => blocks.Of[Math.Min(s.Entry, story.Entries.Count - 1)]).ToHashSet();
        var dot = new StringBuilder();
        dot.AppendLine("digraph story {");
        dot.AppendLine($"  graph [rankdir=TB, bgcolor=\"{Page}\", fontname=\"DejaVu Sans\", nodesep=0.35, ranksep=0.5, pad=0.4, " +
            $"label=<<FONT POINT-SIZE=\"18\" COLOR=\"{Ink}\"><B>{Html(story.Name)}</B></FONT>>, labelloc=t];");
        dot.AppendLine($"  node [shape=box, style=\"rounded,filled\", fillcolor=white, color=\"#d6d6d6\", penwidth=1.2, fontname=\"DejaVu Sans\", fontsize=11, fontcolor=\"{Ink}\", margin=\"0.18,0.08\"];");
        dot.AppendLine($"  edge [color=\"{Line}\", penwidth=1.2, arrowsize=0.7, fontname=\"DejaVu Sans\", fontsize=9, fontcolor=\"#444444\"];");
        var group = (Episode: -1, Contact: "");
        for (var b = 0; b < blocks.Starts.Count; b++)
        {
            var (first, last) = blocks.Span(b);
            var next = (Episode: EpisodeOf(story, last), Contact: story.Entries[first].getContact());
            if (next != group)
            {
                if (group.Contact.Length > 0) dot.AppendLine("  }");
                if (next.Episode != group.Episode)
                {
                    if (group.Episode >= 0) dot.AppendLine("  }");
                    if (next.Episode >= 0) dot.AppendLine($"  subgraph cluster_episode{next.Episode} {{ label=<<B>{Html(Shorten(story.Caption(next.Episode), Caption))}</B>>; " +
                        $"fontsize=12; fontcolor=\"{Muted}\"; style=\"rounded\"; color=\"#dcdcdc\"; margin=14;");
                }
                if (next.Contact.Length > 0) dot.AppendLine($"  subgraph cluster_contact{b} {{ label=<{Html(next.Contact)}>; fontsize=11; fontcolor=\"{Muted}\"; " +
                    $"style=\"rounded,filled\"; fillcolor=\"#fbfbfb\"; color=\"#e2e2e2\";");
                group = next;
            }
            var unreachable = !reached.Contains(b) || Enumerable.Range(first, last - first + 1).Where(i => ExploredStory.IsVisible(story.Entries[i].type)).All(unshown.Contains)
                && Enumerable.Range(first, last - first + 1).Any(i => ExploredStory.IsVisible(story.Entries[i].type));
            var bad = unreachable || stuck.Contains(b);
            var where = story.LineOf(first) is { } line
                ? blocks.Runs[b] > 1 && story.LineOf(last) is { } end ? $"lines {line}–{end} · {blocks.Runs[b]} steps" : $"line {line}"
                : $"entry {first + 1}";
            var branch = blocks.Branch[b].Length == 0 ? "" : $" · {blocks.Branch[b]}";
            var note = unreachable ? " · no road reaches this" : "";
            var label = $"<{Wrapped(blocks.Caption(story, b), Caption, 2)}<BR/><FONT POINT-SIZE=\"9\" COLOR=\"{(bad ? Accent : Muted)}\">{Html(where + branch + note)}</FONT>>";
            var style = bad
                ? $"color=\"{Accent}\", penwidth=2, fontcolor=\"{Accent}\"{(unreachable ? ", style=\"rounded,filled,dashed\"" : "")}"
                : blocks.Branch[b].Length > 0 ? $"fillcolor=\"{Branch}\", color=\"#c9d8ee\"" : "";
            dot.AppendLine($"  b{b} [label={label}{(style.Length > 0 ? ", " + style : "")}];");
        }
        if (group.Contact.Length > 0) dot.AppendLine("  }");
        if (group.Episode >= 0) dot.AppendLine("  }");
        foreach (var ((a, z), labels) in Arrows(blocks, roads))
        {
            var label = labels.Count == 0 ? "" : $", label=<{string.Join("<BR/>", labels.Take(4).Select(l => Html(Shorten(l, ChoiceCaption))))}{(labels.Count > 4 ? "<BR/>…" : "")}>, color=\"#5a5a5a\"";
            dot.AppendLine($"  b{a} -> b{z} [{label.TrimStart(',', ' ')}];");
        }
        for (var i = 0; i < result.Endings.Count; i++)
        {
            var ending = result.Endings[i];
            dot.AppendLine($"  end{i} [label=<<B>{Wrapped("■ " + ending.Text, Caption, 4)}</B>>, fillcolor=\"{Ink}\", color=\"{Ink}\", fontcolor=white];");
            dot.AppendLine($"  b{blocks.Of[Math.Min(ending.Entry, story.Entries.Count - 1)]} -> end{i} [label=<{Html("ends: " + Roads(ending.Roads))}>, color=\"{Ink}\"];");
        }
        for (var i = 0; i < result.Stuck.Count; i++)
        {
            var road = result.Stuck[i];
            dot.AppendLine($"  stuck{i} [label=<<B>stuck</B><BR/><FONT POINT-SIZE=\"9\">{Html(Shorten(road.Reason, 60))}</FONT>>, shape=octagon, " +
                $"fillcolor=\"{Accent}\", color=\"{Accent}\", fontcolor=white];");
            dot.AppendLine($"  b{blocks.Of[Math.Min(road.Entry, story.Entries.Count - 1)]} -> stuck{i} [label=<{Html("stuck: " + Roads(road.Roads))}>, color=\"{Accent}\", fontcolor=\"{Accent}\"];");
        }
        dot.AppendLine("}");
        return dot.ToString();
    }

    /// <summary>The story cut into blocks: a new one where the written branch or the conversation changes, at a reply block and after a decision.</summary>
    sealed record Cut(List<int> Starts, int[] Of, List<string> Branch)
    {
        /// <summary>How many blocks of a straight run each block stands for (1: none folded into it).</summary>
        public List<int> Runs { get; init; } = [.. Starts.Select(_ => 1)];

        /// <summary>The first and the last entry of a block.</summary>
        public (int First, int Last) Span(int block) => (Starts[block], block + 1 < Starts.Count ? Starts[block + 1] - 1 : Of.Length - 1);

        /// <summary>How the map names a block: its number of replies, or its first entry a player sees.</summary>
        public string Caption(ExploredStory story, int block)
        {
            var (first, last) = Span(block);
            if (story.Entries[first].type == ChatDataType.option) return $"{last - first + 1} replies";
            return story.Caption(Enumerable.Range(first, last - first + 1).FirstOrDefault(i => ExploredStory.IsVisible(story.Entries[i].type), first));
        }
    }

    static Cut Blocks(ExploredStory story)
    {
        var entries = story.Entries;
        var starts = new List<int>();
        var branches = new List<string>();
        var of = new int[entries.Count];
        var branch = "";
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var written = story.WrittenBranch(i) ?? branch;
            var previous = i > 0 ? entries[i - 1].type : ChatDataType.all;
            var isOption = entry.type == ChatDataType.option;
            var cut = i == 0 || written != branch || (isOption && previous != ChatDataType.option) || (!isOption && previous == ChatDataType.option)
                || previous is ChatDataType.tag or ChatDataType.question_option or ChatDataType.question_pick_name
                || (i > 0 && entry.getContact() != entries[i - 1].getContact());
            branch = written;
            if (cut)
            {
                starts.Add(i);
                branches.Add(written);
            }
            of[i] = starts.Count - 1;
        }
        return new Cut(starts, of, branches);
    }

    /// <summary>
    /// The blocks with each straight run folded into one: a block that every road leaves for the next one, which
    /// no other road enters, where the player has one thing to do between them (typing a name, playing a voice note)
    /// or none, in the same branch, conversation and episode; reply blocks, endings and stuck places stay boxes of
    /// their own.
    /// </summary>
    static Cut Folded(Cut blocks, RoadMap roads, ExploreResult result)
    {
        var story = result.Story;
        var arrows = Arrows(blocks, roads);
        var outs = arrows.Keys.GroupBy(a => a.From).ToDictionary(g => g.Key, g => g.Count());
        var ins = arrows.Keys.GroupBy(a => a.To).ToDictionary(g => g.Key, g => g.Count());
        var ends = result.Endings.Select(e => e.Entry).Concat(result.Stuck.Select(s => s.Entry)).Select(e => blocks.Of[Math.Min(e, story.Entries.Count - 1)]).ToHashSet();
        bool IsReplies(int b) => story.Entries[blocks.Starts[b]].type == ChatDataType.option;
        bool Straight(int b) => b > 0 && !IsReplies(b) && !IsReplies(b - 1) && !ends.Contains(b - 1) && blocks.Branch[b] == blocks.Branch[b - 1]
            && outs.GetValueOrDefault(b - 1) == 1 && ins.GetValueOrDefault(b) == 1 && arrows.TryGetValue((b - 1, b), out var labels) && labels.Count <= 1
            && EpisodeOf(story, blocks.Span(b).Last) == EpisodeOf(story, blocks.Span(b - 1).Last)
            && story.Entries[blocks.Starts[b]].getContact() == story.Entries[blocks.Starts[b - 1]].getContact();
        var starts = new List<int>();
        var branches = new List<string>();
        var runs = new List<int>();
        for (var b = 0; b < blocks.Starts.Count; b++)
        {
            if (Straight(b))
            {
                runs[^1]++;
                continue;
            }
            starts.Add(blocks.Starts[b]);
            branches.Add(blocks.Branch[b]);
            runs.Add(1);
        }
        var of = new int[blocks.Of.Length];
        for (int i = 0, box = 0; i < of.Length; i++)
        {
            if (box + 1 < starts.Count && i >= starts[box + 1]) box++;
            of[i] = box;
        }
        return new Cut(starts, of, branches) { Runs = runs };
    }

    /// <summary>
    /// The episode an entry belongs to: the last heading at or before it, an announcement of the main line and
    /// conversation written in parts joined by " · " ("! Episode 2 · The Chore Wheel"); -1 before the first. A
    /// block is of the episode of its last entry, so the block a heading stands in is of that episode.
    /// </summary>
    static int EpisodeOf(ExploredStory story, int entry)
    {
        for (var i = entry; i >= 0; i--)
        {
            var e = story.Entries[i];
            if (e.type == ChatDataType.announcement && e.getContact().Length == 0 && story.WrittenBranch(i) == "" && (e.message ?? "").Contains(" · ", StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    static string Roads(System.Numerics.BigInteger roads) => roads == 1 ? "1 road" : $"{roads} roads";

    static string Shorten(string text, int length)
    {
        text = text.ReplaceLineEndings(" ");
        // The ellipsis counts towards the length: 35 characters cut to 30 keep at most 29 and the
        // mark.
        return text.Length <= length ? text : text[..(length - 1)].TrimEnd() + "…";
    }

    /// <summary>The text in lines of about that width, at most that many, for a label.</summary>
    static string Wrapped(string text, int width, int lines)
    {
        var rows = new List<string> { "" };
        foreach (var word in text.ReplaceLineEndings(" ").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 is the joining space: at width 42, a row of 38 takes a word of 3 but not one
            // of 4. A longer word than the width gets a row to itself.
            if (rows[^1].Length > 0 && rows[^1].Length + word.Length + 1 > width) rows.Add("");
            rows[^1] = rows[^1].Length == 0 ? word : rows[^1] + " " + word;
        }
        // Surplus rows are joined into the last allowed one and shortened there, so the cut shows
        // as an ellipsis.
        if (rows.Count > lines) rows = [.. rows.Take(lines - 1), Shorten(string.Join(' ', rows.Skip(lines - 1)), width)];
        // Shortening comes before encoding, so that it can't split an entity such as &amp;.
        return string.Join("<BR/>", rows.Select(r => Html(Shorten(r, width + 8))));
    }

    /// <summary>
    /// Labels are written in dot's HTML-like form, where a bare &lt; or &amp; in story text would
    /// be read as markup.
    /// </summary>
    static string Html(string text) => WebUtility.HtmlEncode(text);
}
