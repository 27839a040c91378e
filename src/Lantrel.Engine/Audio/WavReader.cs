/*
 * Turns the bytes of a WAV file into 16-bit samples in two passes. Read first walks the chunk
 * list, noting only where the format and sound data lie, then checks the format fields and
 * converts the samples one by one through FromInteger or FromFloat. Because nothing is decoded
 * during the walk, the two chunks may come in either order. Nothing is kept between calls, and a
 * file that fails a check comes back as a Result with an error text.
 */
using System.Buffers.Binary;

namespace Lantrel.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits (plain or in
/// the extensible format), mono or stereo, into interleaved 16-bit samples. Chunks it does not know
/// are skipped; a file cut short keeps the whole frames it still has.
/// </summary>
internal static class WavReader
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;
    const int MaxRate = 768000;

    /// <summary>
    /// Built through Ok or Fail, so it holds either samples or an error, never both. A warning
    /// comes only with samples, so check Error first.
    /// </summary>
    internal readonly struct Result
    {
        public readonly short[]? Pcm;
        public readonly int Channels;
        public readonly int Frequency;
        public readonly string? Error;
        public readonly string? Warning;

        Result(short[]? pcm, int channels, int frequency, string? error, string? warning)
        {
            Pcm = pcm;
            Channels = channels;
            Frequency = frequency;
            Error = error;
            Warning = warning;
        }

        public static Result Ok(short[] pcm, int channels, int frequency, string? warning) => new(pcm, channels, frequency, null, warning);
        public static Result Fail(string error) => new(null, 0, 0, error, null);
    }

    public static Result Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
            return Result.Fail(file.Length == 0 ? "the file is empty" : "the file is too short to be a WAV file");
        if (!file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            return Result.Fail("not a RIFF/WAVE file");

        // A start of -1 means not found yet; the first chunk of each kind wins and later
        // duplicates are skipped.
        int fmtStart = -1, fmtLength = 0;
        int dataStart = -1, dataLength = 0;
        string? warning = null;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            int body = at + 8;
            int available = file.Length - body;
            // Compared as unsigned, before the cast below: a size of 2^31 or more would turn
            // negative as an int.
            bool cutShort = size > (uint)available;
            int length = cutShort ? available : (int)size;
            if (id.SequenceEqual("fmt "u8) && fmtStart < 0)
            {
                fmtStart = body;
                fmtLength = length;
            }
            else if (id.SequenceEqual("data"u8) && dataStart < 0)
            {
                dataStart = body;
                dataLength = length;
                // Writers that stream leave the size at its maximum; that is not damage.
                if (cutShort && size != uint.MaxValue)
                    warning = $"the sound data is cut short ({available} of {size} bytes); the part that is there plays";
            }
            // Nothing can follow a chunk that runs past the end, so a format chunk must come
            // before cut sound data to be found.
            if (cutShort)
                break;
            // Chunks of odd size carry one pad byte.
            long next = (long)body + size + (size & 1);
            // A body at 20 with size 5 gives 26. Cut chunks have already left the loop, so only a
            // missing final pad byte can carry this past the end.
            if (next > file.Length)
                break;
            at = (int)next;
        }

        if (fmtStart < 0)
            return Result.Fail("no format chunk");
        if (fmtLength < 16)
            return Result.Fail($"the format chunk is too short ({fmtLength} bytes)");
        var fmt = file.Slice(fmtStart, fmtLength);
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            if (fmtLength < 40)
                return Result.Fail("the extensible format chunk is too short");
            // The sub-format GUID starts with the plain format code.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        if (tag is not (FormatPcm or FormatFloat))
            return Result.Fail($"format {tag} is neither integer PCM nor float");
        if (channels is not (1 or 2))
            return Result.Fail($"{channels} channels (only mono and stereo are played)");
        // The upper limit also keeps the later cast of the rate to int in range.
        if (rate == 0 || rate > MaxRate)
            return Result.Fail($"a sample rate of {rate} Hz");
        if (bits == 0)
            return Result.Fail("0 bits per sample");

        // Samples sit left-justified in containers of blockAlign / channels bytes (24 valid bits in 32).
        int container = (bits + 7) / 8;
        // Stereo 24-bit with a blockAlign of 8 gives 4-byte containers, with 6 gives 3. A
        // blockAlign that is too small or does not divide evenly is ignored, and the size rounded
        // up from the bits stands.
        if (blockAlign >= channels * container && blockAlign % channels == 0)
            container = blockAlign / channels;
        bool supported = tag == FormatFloat ? container is 4 or 8 : container is >= 1 and <= 4;
        if (!supported)
            return Result.Fail($"{bits}-bit {(tag == FormatFloat ? "float" : "integer")} samples in {container}-byte containers");
        if (dataStart < 0)
            return Result.Fail("no data chunk");

        int frameBytes = container * channels;
        // Whole frames only: 10 bytes of 16-bit stereo make 2 frames, and the last 2 bytes are
        // dropped. No data gives an empty array, not an error.
        int frames = dataLength / frameBytes;
        var pcm = new short[frames * channels];
        var data = file.Slice(dataStart, frames * frameBytes);
        for (int i = 0; i < pcm.Length; i++)
        {
            var s = data.Slice(i * container, container);
            pcm[i] = tag == FormatFloat ? FromFloat(s) : FromInteger(s);
        }
        return Result.Ok(pcm, channels, (int)rate, warning);
    }

    /// <summary>
    /// Keeps the top 16 bits and cuts off the rest without rounding. 8-bit samples are unsigned
    /// around 128, so 0 becomes -32768, 128 becomes 0 and 255 becomes 32512. In 3 bytes, s[0] is
    /// the lowest and is dropped, while s[2] carries the sign.
    /// </summary>
    static short FromInteger(ReadOnlySpan<byte> s) => s.Length switch
    {
        1 => (short)((s[0] - 128) << 8),
        2 => BinaryPrimitives.ReadInt16LittleEndian(s),
        3 => (short)(s[1] | (s[2] << 8)),
        _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
    };

    static short FromFloat(ReadOnlySpan<byte> s)
    {
        double v = s.Length == 4 ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadDoubleLittleEndian(s);
        // Clamp lets NaN through, and casting it to short gives no dependable value, so it becomes
        // silence.
        if (double.IsNaN(v))
            return 0;
        // Values beyond full scale, infinities included, are clamped rather than wrapped: 1.5
        // gives 32767 and -1.0 gives -32767.
        return (short)Math.Round(Math.Clamp(v, -1.0, 1.0) * 32767.0);
    }
}
