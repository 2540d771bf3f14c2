/*
 * Turns WAVE bytes into an AudioClip of float samples, and float samples into a 16-bit file. Load
 * passes a whole file to Read, which walks the chunks, keeps the fields of the format chunk and
 * hands the first data chunk to Decode. The format chunk must therefore come before the data.
 * Write builds the entire file in memory before saving it, and shares its 16-bit scaling with
 * Decode through Pcm16.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>RIFF WAVE files: reads 8/16/24-bit PCM and 32-bit float (mono or stereo), writes 16-bit PCM.</summary>
public static class WavFile
{
    public static AudioClip Load(string path) => Read(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Decodes a WAVE file; a file that is not one fails with a message naming what is wrong.</summary>
    public static AudioClip Read(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE")) throw new InvalidDataException("Not a RIFF WAVE file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(data[(pos + 4)..]);
            // A size that is negative as an int or runs past the end is cut to the bytes left, so
            // a truncated file still yields its samples: in 100 bytes with pos 36, a claimed 1000
            // becomes 56. The long cast keeps the sum from overflowing.
            if (size < 0 || pos + 8 + (long)size > data.Length) size = data.Length - pos - 8;
            var body = data.Slice(pos + 8, size);
            if (Tag(data, pos, "fmt ") && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // 0xFFFE marks the extensible layout, where the real format code opens the
                // subformat field at byte 24.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (Tag(data, pos, "data"))
            {
                if (channels is < 1 or > 2 || rate <= 0) throw new InvalidDataException("The WAVE file has no usable format before its data.");
                return new AudioClip(name, Decode(body, format, bits), rate, channels);
            }
            // Chunks are padded to even length and the size leaves the pad byte out: a 5-byte body
            // advances pos by 14.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("The WAVE file has no data.");
    }

    static float[] Decode(ReadOnlySpan<byte> body, int format, int bits)
    {
        int bytes = bits / 8;
        if (bytes == 0 || !(format == 1 && bits is 8 or 16 or 24 || format == 3 && bits == 32))
            throw new InvalidDataException($"Unsupported WAVE encoding (format {format}, {bits} bits).");
        // Integer division drops an incomplete last sample: 7 bytes at 16 bits give 3 samples.
        var samples = new float[body.Length / bytes];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = body.Slice(i * bytes, bytes);
            // 8-bit samples are unsigned around 128, so 0 gives -1. The 24-bit bytes fill the top
            // of an int so that its sign bit is theirs. Floats pass through unclamped.
            samples[i] = (format, bits) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => Pcm16.Dequantize(BinaryPrimitives.ReadInt16LittleEndian(s)), // the inverse of Write: a clip comes back exactly
                _ => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
            };
        }
        return samples;
    }

    /// <summary>Writes interleaved samples as 16-bit PCM with dither-free rounding and clamping.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        // The RIFF size leaves out the tag and the size field itself, hence 8 less.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], Pcm16.Quantize(samples[i]));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Needs four readable bytes at the offset, which Read's length checks ensure.
    /// </summary>
    static bool Tag(ReadOnlySpan<byte> data, int at, string tag)
    {
        for (int i = 0; i < 4; i++) if (data[at + i] != tag[i]) return false;
        return true;
    }
}
