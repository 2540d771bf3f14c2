/*
 * Checks the ring buffer that queues stereo audio, and the output that writes to the sound device.
 * Frames builds numbered samples, so that a lost, repeated or misplaced one shows in a plain array
 * comparison. The ring counts in frames while the arrays count in floats, two to a frame, so a
 * read of 4 frames needs 8 floats.
 */
using Engine.RaylibBackend;

namespace Engine.Tests.Backend;

public class AudioOutputTests
{
    static float[] Frames(int first, int count)
    {
        var s = new float[count * 2];
        // Left holds the frame number and right its negative, so Frames(4, 2) gives 4, -4, 5, -5.
        for (int i = 0; i < count; i++) { s[i * 2] = first + i; s[i * 2 + 1] = -(first + i); }
        return s;
    }

    [Fact]
    public void The_ring_keeps_order_across_the_wrap_and_pads_reads_with_silence()
    {
        var ring = new AudioRing(8);
        Assert.Equal(6, ring.Write(Frames(0, 6)));
        var read = new float[4 * 2];
        Assert.Equal(4, ring.Read(read));
        Assert.Equal(Frames(0, 4), read);

        Assert.Equal(6, ring.Write(Frames(6, 6))); // wraps past the end of the buffer
        // Two frames were left by the first read, so six more fill the eight places exactly.
        Assert.Equal(8, ring.QueuedFrames);
        var all = new float[10 * 2];
        Assert.Equal(8, ring.Read(all));
        Assert.Equal(Frames(4, 8), all[..16]);
        Assert.All(all[16..], s => Assert.Equal(0f, s));
        Assert.Equal(0, ring.QueuedFrames);
    }

    [Fact]
    public void A_full_ring_drops_what_does_not_fit()
    {
        var ring = new AudioRing(4);
        Assert.Equal(4, ring.Write(Frames(0, 6)));
        Assert.Equal(0, ring.Write(Frames(6, 1)));
        var read = new float[4 * 2];
        ring.Read(read);
        Assert.Equal(Frames(0, 4), read);
    }

    [Fact]
    public void Without_a_device_the_output_stays_silent_warns_once_and_never_fails()
    {
        // Captured log entries are static state, so they are emptied for the count of one warning
        // below.
        Log.ClearCaptured();
        using var output = new RaylibAudioOutput();
        Assert.False(output.IsAvailable);
        Assert.Equal(0, output.FramesWanted);
        output.Write(Frames(0, 512)); // before opening: ignored
        output.Open();
        if (output.IsAvailable)
        {
            // This machine has sound: the mixer is asked for a little ahead of the device.
            Assert.InRange(output.FramesWanted, 1, 8192);
            return;
        }
        Assert.Equal(0, output.FramesWanted);
        output.Write(Frames(0, 512));
        output.Pump();
        int warnings = 0;
        foreach (var e in Log.Captured) if (e.Level == LogLevel.Warning && e.Message.Contains("No audio device")) warnings++;
        Assert.Equal(1, warnings);
    }
}
