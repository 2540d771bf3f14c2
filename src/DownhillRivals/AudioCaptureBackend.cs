using System.Buffers.Binary;
using Engine;
using Engine.Backend;

namespace DownhillRivals.App;

/// <summary>
/// A backend whose sound output also goes to a WAV file (16-bit stereo): what the mixer produced for the whole
/// run. With a sound device the device sets the pace and hears the same samples; without one (no device, or
/// --headless) the file takes the samples of each frame's time, so a headless run with its fixed frame time
/// writes the same file every time. Everything else goes to the real backend.
/// </summary>
public sealed class AudioCaptureBackend : IBackend
{
    readonly IBackend _inner;
    readonly CaptureOutput _output;

    public AudioCaptureBackend(IBackend inner, string path)
    {
        _inner = inner;
        _output = new CaptureOutput(inner.Audio, path);
    }

    public string Name => _inner.Name;
    public bool IsHeadless => _inner.IsHeadless;
    public int Width => _inner.Width;
    public int Height => _inner.Height;
    public float DpiScale => _inner.DpiScale;
    public bool QuitRequested => _inner.QuitRequested;
    public bool IsPaused => _inner.IsPaused;
    public IAudioOutput Audio => _output;

    /// <summary>Stereo frames written to the file so far.</summary>
    public long FramesWritten => _output.FramesWritten;

    public (float Delta, double Now) BeginFrame()
    {
        var frame = _inner.BeginFrame();
        _output.Advance(frame.Delta);
        return frame;
    }

    public void PollEvents(List<InputEvent> events) => _inner.PollEvents(events);
    public void Render(RenderFrame frame) => _inner.Render(frame);
    public bool SaveScreenshot(string path) => _inner.SaveScreenshot(path);

    public void Dispose()
    {
        _output.Dispose();
        _inner.Dispose();
    }

    sealed class CaptureOutput : IAudioOutput, IDisposable
    {
        const int HeaderBytes = 44;
        const int DeviceLessRate = 48_000;
        readonly IAudioOutput _device;
        readonly FileStream _file;
        readonly byte[] _buffer = new byte[16_384 * 4];
        readonly int _rate;
        double _owed;
        bool _closed;

        public CaptureOutput(IAudioOutput device, string path)
        {
            _device = device;
            _rate = device.IsAvailable ? device.SampleRate : DeviceLessRate;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
            _file = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
            _file.Write(new byte[HeaderBytes]);
        }

        public long FramesWritten { get; private set; }
        public bool IsAvailable => true;
        public int SampleRate => _rate;
        public int FramesWanted => _device.IsAvailable ? _device.FramesWanted : (int)_owed;

        public void Advance(float seconds)
        {
            if (!_device.IsAvailable) _owed += seconds * _rate;
        }

        public void Write(ReadOnlySpan<float> interleavedStereo)
        {
            if (_device.IsAvailable) _device.Write(interleavedStereo);
            else _owed = Math.Max(0, _owed - interleavedStereo.Length / 2);
            while (interleavedStereo.Length > 0)
            {
                int n = Math.Min(interleavedStereo.Length, _buffer.Length / 2);
                for (int i = 0; i < n; i++)
                {
                    float s = Math.Clamp(interleavedStereo[i], -1f, 1f);
                    BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 2), (short)MathF.Round(s * 32767f));
                }
                _file.Write(_buffer, 0, n * 2);
                FramesWritten += n / 2;
                interleavedStereo = interleavedStereo[n..];
            }
        }

        /// <summary>Fills in the RIFF header now that the length is known.</summary>
        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            long data = FramesWritten * 4;
            var h = new byte[HeaderBytes];
            "RIFF"u8.CopyTo(h);
            BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(4), (int)Math.Min(int.MaxValue, data + 36));
            "WAVEfmt "u8.CopyTo(h.AsSpan(8));
            BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(16), 16);
            BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(20), 1);
            BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(22), 2);
            BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(24), _rate);
            BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(28), _rate * 4);
            BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(32), 4);
            BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(34), 16);
            "data"u8.CopyTo(h.AsSpan(36));
            BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(40), (int)Math.Min(int.MaxValue, data));
            _file.Position = 0;
            _file.Write(h);
            _file.Dispose();
            Log.Info($"Sound of the run written to {_file.Name} ({FramesWritten / (double)_rate:0.0} s).");
        }
    }
}
