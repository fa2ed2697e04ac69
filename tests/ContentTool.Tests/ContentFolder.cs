/*
 * Builds the temporary content folder that the tests run the tool on, and deletes it on disposal.
 * The constructor writes a complete folder with the stories "s" and "other", and a test then
 * replaces or adds only what it is about, through the script and source methods. Static helpers
 * make catalogue and entry texts, and they also find the repository's sample content, from which
 * the video is copied.
 */
using System.Text.Json;
using Studio.Engine;

namespace Studio.ContentTool.Tests;

/// <summary>
/// A small content folder in a temporary directory: a catalogue listing the stories "s" and "other" with their covers, the
/// backgrounds and interface sounds every start needs, the story's
/// script, a picture "s_pic", a sound "s_note", a video "s_clip", and a second story "other" holding "other_pic";
/// stories written as sources are added with <see cref="Source"/>.
/// </summary>
sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Directory.CreateTempSubdirectory("content-tool-").FullName;
        // One 2 by 2 picture serves for all covers, backgrounds and story pictures; tests that
        // check a size rely on it.
        var png = Texture.Solid(2, 2, Color.White).EncodeToPng();
        Directory.CreateDirectory(Path.Combine(Root, "default"));
        foreach (var story in (string[])["s", "other"])
            foreach (var cover in (string[])["_smallCover", "_mediumCover", "_horizontalCover", "_bigCover", "_detailCover"])
                File.WriteAllBytes(Path.Combine(Root, "default", story + cover + ".png"), png);
        File.WriteAllText(Path.Combine(Root, "default", "category.json"), Catalogue("s", "other"));
        // The count and the sound names come from the validator itself, so the folder keeps up
        // when the validator asks for more.
        for (var n = 0; n < Validation.ContentValidator.Backgrounds; n++) File.WriteAllBytes(Path.Combine(Root, "default", $"back{n}.png"), png);
        foreach (var sound in Validation.ContentValidator.InterfaceSounds) File.WriteAllBytes(Path.Combine(Root, "default", sound + ".wav"), Wav());
        // The story's directory must exist before files are written into it, as the writes below
        // do not create it.
        Story("s");
        File.WriteAllBytes(Path.Combine(Root, "stories", "s", "s_pic.png"), png);
        File.WriteAllBytes(Path.Combine(Root, "stories", "s", "s_note.wav"), Wav());
        File.Copy(SampleMp4, Path.Combine(Root, "stories", "s", "s_clip.mp4"));
        Story("other");
        File.WriteAllBytes(Path.Combine(Root, "stories", "other", "other_pic.png"), png);
        Script("other", Entry("text", "hello", left: true));
        // A plain one-entry script; a test that needs another calls the same method again and
        // overwrites it.
        Script("s", Entry("text", "hello", left: true));
    }

    public string Root { get; }

    public string ScriptFile(string story) => Path.Combine(Root, "stories", story, $"chat_{story}.json");

    public string SourceFile(string story) => Path.Combine(Root, "sources", story + ".story");

    /// <summary>Writes the story's source, one text per line.</summary>
    public string Source(string story, params string[] lines)
    {
        // Creating a directory that already exists does nothing, so several sources can be written
        // in turn.
        Directory.CreateDirectory(Path.Combine(Root, "sources"));
        File.WriteAllText(SourceFile(story), string.Join("\n", lines) + "\n");
        return SourceFile(story);
    }

    void Story(string name) => Directory.CreateDirectory(Path.Combine(Root, "stories", name));

    public void Script(string story, params string[] entries) =>
        File.WriteAllText(ScriptFile(story), "{\"data\":[\n" + string.Join(",\n", entries) + "\n]}");

    /// <summary>One entry with every key; texts the kind does not read are empty.</summary>
    public static string Entry(string type, string message = "", string meta = "", string extra = "", string title = "",
        bool left = false, long duration = 0, string contact = "") =>
        JsonSerializer.Serialize(new { message, title, type, meta, time = "", left, duration, extra, contact });

    /// <summary>
    /// Lists all the names in four categories, "c0" to "c3", so a story appears four times. The
    /// property names become the JSON keys exactly as spelled here, so renaming one changes the
    /// file format.
    /// </summary>
    public static string Catalogue(params string[] names) =>
        JsonSerializer.Serialize(new
        {
            categories = Enumerable.Range(0, 4).Select(i => new
            {
                title = "c" + i,
                games = names.Select(n => new
                {
                    title = n, description = "", group = "", name = n, author = "", size = 0, version = 0L, newStory = false,
                    bakgroundMusicBadge = false, comicBadge = false, noWaitBadge = false, groupChatBadge = false, userStory = false,
                    multipleEndings = false, noBoy = false, noGirl = false,
                }),
            }),
        });

    /// <summary>
    /// Makes the smallest useful WAV file: a 44-byte header and two silent 16-bit samples, 48 bytes
    /// in all. BinaryWriter writes little-endian, as the format wants.
    /// </summary>
    static byte[] Wav()
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The u8 literal is written as bare bytes; a string would get a length prefix and spoil
        // the header.
        w.Write("RIFF"u8);
        // The size counts what follows this field: 36 bytes of header and 4 of sound.
        w.Write(36 + 4);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // The casts matter, since an int would take four bytes where the format has two.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        // Bytes per second: 8000 samples of one channel at 2 bytes.
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(4);
        w.Write(0);
        return stream.ToArray();
    }

    /// <summary>
    /// Searched for once, when the class is initialised, and then kept.
    /// </summary>
    public static string SampleRoot { get; } = FindSample();

    static string SampleMp4 => Path.Combine(SampleRoot, "stories", "tour", "tour_console.mp4");

    /// <summary>
    /// Climbs from the test's output directory to the nearest parent holding "content/stories". It
    /// throws when there is none, which also stops the constructor, as that copies the sample
    /// video.
    /// </summary>
    static string FindSample()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (Directory.Exists(Path.Combine(folder.FullName, "content", "stories"))) return Path.Combine(folder.FullName, "content");
        throw new DirectoryNotFoundException("The sample content was not found.");
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
