using Busline.Runtime;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Sound;

/// <summary>
/// Plays the sound board through the sound card as a stream, topped up once a frame. Without a sound
/// card (or when the audio library cannot start) the game runs silently and says so once in the log.
/// On Linux a machine with no sound devices and no sound server is known before the audio library is
/// asked, which would otherwise fill standard error with the sound system's complaints.
/// </summary>
public sealed class SoundOutput : IDisposable
{
    private const int BufferFrames = 1024;

    private readonly SoundBoard _board;
    private readonly float[] _buffer = new float[BufferFrames];
    private Raylib_cs.AudioStream _stream;
    private readonly bool _open;

    public SoundOutput(SoundBoard board, GameLog log)
    {
        _board = board;
        try
        {
            if (MightHaveSound())
            {
                InitAudioDevice();
                _open = IsAudioDeviceReady();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _open = false; }
        if (!_open)
        {
            log.Warn("No audio device: the game runs silently");
            return;
        }
        SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = LoadAudioStream(SoundBoard.Rate, 32, 1);
        PlayAudioStream(_stream);
        log.Write("Sound on");
    }

    private static bool MightHaveSound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return run != null && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")));
    }

    /// <summary>Hands the card the next samples whenever it has played what it had.</summary>
    public unsafe void Update()
    {
        if (!_open) return;
        while (IsAudioStreamProcessed(_stream))
        {
            _board.Render(_buffer);
            fixed (float* p = _buffer) UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}
