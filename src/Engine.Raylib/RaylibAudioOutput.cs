using Engine.Backend;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Plays the engine mixer's output through one raylib audio stream (48 kHz, float, stereo). The mixer writes
/// into a small ring; each pump hands the device whole buffers from it, padding with silence when the mixer
/// fell behind. With no audio device nothing is opened, <see cref="IsAvailable"/> is false and every call does
/// nothing (raylib crashes on some calls with invalid sounds, so nothing else here touches it).
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int Rate = 48_000;
    const int DeviceBufferFrames = 1024;   // frames per buffer raylib asks for (~21 ms)
    const int TargetQueuedFrames = 3072;   // what the mixer keeps queued ahead of the device (~64 ms)
    const int RingFrames = 8192;

    readonly AudioRing _ring = new(RingFrames);
    readonly float[] _chunk = new float[DeviceBufferFrames * 2];
    AudioStream _stream;
    bool _deviceOpen;

    public bool IsAvailable { get; private set; }
    public int SampleRate => Rate;

    /// <summary>Silence buffers sent because the mixer had not written enough.</summary>
    public int Underruns { get; private set; }

    public int FramesWanted => IsAvailable ? Math.Max(0, TargetQueuedFrames - _ring.QueuedFrames) : 0;

    /// <summary>Opens the default device; logs one warning and stays silent when there is none.</summary>
    public void Open()
    {
        AlsaMessages.Silence();
        // A missing device is logged below in the game's words; raylib's own warning would repeat it on the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _deviceOpen = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs without sound.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(DeviceBufferFrames);
        _stream = Raylib.LoadAudioStream(Rate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Log.Warning("The audio stream could not be opened: the game runs without sound.");
            return;
        }
        Raylib.PlayAudioStream(_stream);
        IsAvailable = true;
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (!IsAvailable) return;
        _ring.Write(interleavedStereo);
        Pump();
    }

    /// <summary>Refills every device buffer that has played out.</summary>
    public void Pump()
    {
        if (!IsAvailable) return;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            if (_ring.Read(_chunk) < DeviceBufferFrames) Underruns++;
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, DeviceBufferFrames);
        }
    }

    public void Dispose()
    {
        if (IsAvailable)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            IsAvailable = false;
        }
        if (_deviceOpen && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }
}
