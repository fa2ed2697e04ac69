using System.Collections.Concurrent;
using System.Globalization;
using FFMpegCore;
using FFMpegCore.Pipes;

namespace Studio.Engine;

/// <summary>
/// Decodes video pictures and sound through the ffmpeg program (Debian's "ffmpeg" package). Where it is not
/// installed, <see cref="Unavailable"/> says so and videos play without pictures or sound, keeping their time.
/// </summary>
public static class VideoDecoder
{
    static string? _searchPath;
    static Lazy<string?> _problem = new(FindProblem);

    /// <summary>Why videos cannot be decoded here, or null when they can.</summary>
    public static string? Unavailable => _problem.Value;

    public static bool IsAvailable => Unavailable is null;

    /// <summary>Where the programs are looked for instead of PATH (tests use it to act out a machine without them).</summary>
    internal static string? SearchPath
    {
        get => _searchPath;
        set
        {
            _searchPath = value;
            _problem = new Lazy<string?>(FindProblem);
        }
    }

    static string? FindProblem()
    {
        var path = _searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var program in (string[])["ffmpeg", "ffprobe"])
            if (!path.Split(Path.PathSeparator).Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, program))))
                return $"Video pictures need the {program} program (Debian package \"ffmpeg\"), which is not installed.";
        return null;
    }

    /// <summary>The decoder's own reading of a file: picture size, frame rate, length, and its sound track's format.</summary>
    internal static VideoFacts Probe(string path)
    {
        var analysis = FFProbe.Analyse(path);
        var video = analysis.PrimaryVideoStream ?? throw new InvalidDataException("it has no picture track");
        var audio = analysis.PrimaryAudioStream;
        var rate = video.AverageFrameRate > 0 ? video.AverageFrameRate : video.RealFrameRate;
        return new VideoFacts(video.Width ?? 0, video.Height ?? 0, rate, analysis.Duration.TotalSeconds,
            audio?.Channels ?? 0, audio?.SampleRateHz ?? 0);
    }

    /// <summary>The sound track as a clip, or null when the file has none.</summary>
    internal static AudioClip? DecodeSound(string path, VideoFacts facts, string name)
    {
        if (facts.AudioChannels <= 0 || facts.AudioRate <= 0) return null;
        var channels = Math.Min(facts.AudioChannels, 2);
        using var pcm = new MemoryStream();
        var sink = new StreamPipeSink(pcm) { Format = "f32le" };
        FFMpegArguments.FromFileInput(path)
            .OutputToPipe(sink, o => o.DisableVideo().WithCustomArgument($"-ac {channels} -ar {facts.AudioRate} -acodec pcm_f32le"))
            .ProcessSynchronously();
        var bytes = pcm.GetBuffer().AsSpan(0, (int)pcm.Length);
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(pcm.GetBuffer(), 0, samples, 0, samples.Length * 4);
        return samples.Length < channels ? null : new AudioClip(name, samples, channels, facts.AudioRate);
    }

    /// <summary>Starts decoding pictures from a time on, as RGBA frames (rows from the top), a few frames ahead.</summary>
    internal static FrameStream OpenFrames(string path, VideoFacts facts, double startSeconds) => new(path, facts, startSeconds);
}

internal readonly record struct VideoFacts(int Width, int Height, double FrameRate, double Length, int AudioChannels, int AudioRate);

/// <summary>
/// Pictures decoded ahead on a worker: a bounded queue of frames whose buffers are handed back and reused, so
/// playing allocates nothing per frame.
/// </summary>
internal sealed class FrameStream : IDisposable
{
    const int Ahead = 4;

    readonly BlockingCollection<byte[]> _ready = new(Ahead);
    readonly ConcurrentBag<byte[]> _free = [];
    readonly CancellationTokenSource _cancel = new();
    readonly Task _work;
    readonly int _frameBytes;

    public FrameStream(string path, VideoFacts facts, double startSeconds)
    {
        _frameBytes = facts.Width * facts.Height * 4;
        NextIndex = (long)Math.Round(startSeconds * facts.FrameRate);
        var start = startSeconds.ToString("0.###", CultureInfo.InvariantCulture);
        var sink = new StreamPipeSink(ReadFrames) { Format = "rawvideo" };
        _work = FFMpegArguments.FromFileInput(path, true, o => o.WithCustomArgument($"-ss {start}"))
            .OutputToPipe(sink, o => o.DisableAudio().WithCustomArgument("-pix_fmt rgba"))
            .CancellableThrough(_cancel.Token)
            .ProcessAsynchronously(throwOnError: false)
            .ContinueWith(t =>
            {
                if (t.Exception is { } error && !_cancel.IsCancellationRequested) Error = error.GetBaseException().Message;
                _ready.CompleteAdding();
            }, TaskScheduler.Default);
    }

    /// <summary>The index of the frame the next <see cref="TryTake"/> gives.</summary>
    public long NextIndex { get; private set; }

    /// <summary>All frames were taken and the decoder has finished.</summary>
    public bool Ended => _ready.IsCompleted;

    public string? Error { get; private set; }

    public bool TryTake(out byte[] frame)
    {
        if (!_ready.TryTake(out frame!)) return false;
        NextIndex++;
        return true;
    }

    public void Return(byte[] frame) => _free.Add(frame);

    async Task ReadFrames(Stream pipe, CancellationToken ct)
    {
        while (!ct.IsCancellationRequested && !_cancel.IsCancellationRequested)
        {
            if (!_free.TryTake(out var buffer)) buffer = new byte[_frameBytes];
            try
            {
                await pipe.ReadExactlyAsync(buffer, ct);
            }
            catch (EndOfStreamException)
            {
                return;
            }
            try
            {
                _ready.Add(buffer, _cancel.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        _cancel.Cancel();
        try
        {
            _work.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // A cancelled decoder's failure has nobody left to tell.
        }
        _cancel.Dispose();
    }
}
