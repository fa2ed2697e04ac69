using Studio.Engine;
using Studio.GameCenter.Testing;
using Studio.Varlo.Tests.backend;
using Studio.Varlo.Tests.content;

namespace Studio.Varlo.Tests.story;

/// <summary>
/// A game center serving small media for the phone, comics and contacts: the interface tones with lengths easy to
/// reckon with, call clips, comic and contact pictures and a short video. Shared by a test class.
/// </summary>
public sealed class PhoneContent : IAsyncLifetime
{
    /// <summary>The tones and clips and their lengths in seconds.</summary>
    public static readonly (string Key, float Seconds)[] Sounds =
    [
        ("outgoingCallTone", 2), ("welcomeTone", 1), ("busyTone", 0.5f), ("chargeDoneTone", 1), ("waitingTone", 1),
        ("keypadSound", 0.1f), ("ringtone", 1), ("videoCallRingtone", 1), ("Click", 0.1f),
        ("call_mira", 3), ("line_0912", 2), ("night_pack", 2), ("page_sound", 0.2f),
    ];

    public static readonly string[] Pictures = ["a", "b", "c", "mira", "mira_full", "ali"];

    public const string Video = "face_video";

    SourceFolder? _source;

    public TestGameCenter Center { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        _source = new SourceFolder();
        foreach (var (key, seconds) in Sounds) _source.Default(key + ".wav", Wav(seconds));
        for (var i = 0; i < Pictures.Length; i++) _source.Default(Pictures[i] + ".png", Png(i));
        _source.Default(Video + ".mp4", File.ReadAllBytes(Path.Combine(SampleContent.Stories, "tour", "tour_console.mp4")));
        Center = await ContentGame.StartWithSourceAsync(_source.Root);
    }

    public async Task DisposeAsync()
    {
        await Center.DisposeAsync();
        _source?.Dispose();
    }

    /// <summary>A game logged in with the media on the device and the interface sounds' manager started.</summary>
    internal TestGame StartGame()
    {
        var game = ContentGame.LoggedIn(Center);
        game.Download("default");
        AudioManager.Create();
        return game;
    }

    /// <summary>A mono 8 kHz PCM WAV file of that many seconds of a quiet tone.</summary>
    static byte[] Wav(float seconds)
    {
        const int rate = 8000;
        var samples = (int)(rate * seconds);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + samples * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        for (var i = 0; i < samples; i++) writer.Write((short)(Math.Sin(i * 0.2) * 2000));
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>A small picture of one colour, a different one for each index.</summary>
    static byte[] Png(int index)
    {
        var texture = new Texture(16, 16, null, "p" + index);
        var colour = new Color(0.1f * index, 0.5f, 1 - 0.1f * index);
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
                texture.SetPixel(x, y, colour);
        return texture.EncodeToPng();
    }
}

/// <summary>The story scene on a game that loads its media from <see cref="PhoneContent"/>'s game center.</summary>
sealed class PhonePlayer : IDisposable
{
    public PhonePlayer(PhoneContent content, IEnumerable<ChatStoryData> entries)
    {
        Game = content.StartGame();
        Player = new StoryPlayer(entries, game: Game);
    }

    public TestGame Game { get; }
    public StoryPlayer Player { get; }
    public StoryTeller Teller => Player.Teller;

    /// <summary>Runs until the condition holds (media load in wall time); fails the test when it does not.</summary>
    public void Until(Func<bool> condition, string what)
    {
        Assert.True(Game.RunUntil(condition, wallSeconds: 20), what);
    }

    public GameObject Find(string path) => Game.Runtime.Find(path) ?? throw new InvalidOperationException($"No {path} in the scene.");

    /// <summary>Presses and releases on the object, as a player does.</summary>
    public void Click(string path)
    {
        Game.Step();
        Game.Click(Find(path));
    }

    public bool Shows(string path) => Game.Runtime.Find(path) is { ActiveInHierarchy: true };

    public string Text(string path) => Find(path).GetComponent<Label>()!.Text;

    public void Dispose()
    {
        Player.Dispose();
        Game.Dispose();
    }
}
