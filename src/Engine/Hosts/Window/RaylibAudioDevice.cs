using Raylib_cs;

namespace Studio.Engine;

/// <summary>
/// The window's sound device: one stereo stream of 32-bit float samples that the mixed voices are written into.
/// Opened beside the first frames, once the window is open; where no sound device exists, sounds keep their time silently.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    const int Rate = 44100;
    const int BufferFrames = 2048;

    AudioStream _stream;

    RaylibAudioDevice(AudioStream stream) => _stream = stream;

    public int SampleRate => Rate;

    public int FramesWanted => Raylib.IsAudioStreamProcessed(_stream) ? BufferFrames : 0;

    /// <summary>The device, or null (with a logged line) when the system has no sound output.</summary>
    public static RaylibAudioDevice? Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No sound device could be opened; sounds keep their time silently.");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = Raylib.LoadAudioStream(Rate, 32, 2);
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioDevice(stream);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The sound library could not be loaded ({error.Message}); sounds keep their time silently.");
            return null;
        }
    }

    public void Submit(ReadOnlySpan<float> stereo)
    {
        fixed (float* samples = stereo)
            Raylib.UpdateAudioStream(_stream, samples, stereo.Length / 2);
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Raylib.CloseAudioDevice();
    }
}
