/*
 * Converts between sample arrays and WAV bytes held in memory; file access is left to the caller.
 * Encode writes a fixed 44-byte header followed by the samples. Decode instead walks the chunks,
 * so it also accepts files with extra chunks before the data, and reports a bad format through its
 * problem text.
 */
using System.Buffers.Binary;

namespace Lantrel.Tools.SoundGen;

/// <summary>Reads and writes the one format the game ships: RIFF/WAVE, PCM, 16-bit, mono.</summary>
internal static class WavFile
{
    public static byte[] Encode(double[] samples, int rate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes: two samples give 4 data bytes, a 48-byte
        // file and 40 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping comes first so that loud samples flatten at full scale instead of wrapping
            // in the cast. The scale is symmetric: -1.0 becomes -32767, and -32768 is not
            // produced.
            double v = Math.Round(Math.Clamp(samples[i], -1.0, 1.0) * 32767.0);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)v);
        }
        return bytes;
    }

    /// <summary>Samples of a 16-bit mono PCM file, or null with the reason when it is anything else.</summary>
    public static short[]? Decode(byte[] bytes, out int rate, out string? problem)
    {
        // The rate is filled in before the format is judged, so it can be nonzero on failure; test
        // the result for null instead.
        rate = 0;
        problem = null;
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return null;
        }
        int pos = 12;
        bool haveFormat = false;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            int body = pos + 8;
            // Sizes are read as signed, so one of 2 GB or more shows up negative and is rejected
            // here.
            if (size < 0 || body + size > span.Length)
            {
                problem = "chunk runs past the end of the file";
                return null;
            }
            if (id.SequenceEqual("fmt "u8))
            {
                int format = BinaryPrimitives.ReadInt16LittleEndian(span[body..]);
                int channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                // Offset 14 skips the byte rate and block align, which are not checked.
                int bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
                if (format != 1 || channels != 1 || bits != 16)
                {
                    problem = $"format {format}, {channels} channels, {bits} bits (want PCM, mono, 16)";
                    return null;
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    problem = "data before fmt";
                    return null;
                }
                // An odd final byte is dropped by the integer division.
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(body + i * 2)..]);
                return samples;
            }
            // Chunks are padded to even length, but the size field omits the pad: a 5-byte body at
            // 20 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
        problem = "no data chunk";
        return null;
    }
}
