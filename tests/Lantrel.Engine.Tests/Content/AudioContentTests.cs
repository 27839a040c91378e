/*
 * Reads each listed clip from content/audio and measures its peak, mean, length and end samples.
 * The folder is found by climbing from the test binaries to the one that holds Lantrel.sln, and
 * the samples come from a small RIFF reader kept here, separate from the engine's own. Names that
 * begin with "music_" are judged as loops, the others as one-shot effects.
 */
using System.Buffers.Binary;
using Xunit;

namespace Lantrel.Engine.Tests.Content;

/// <summary>
/// The generated clips in content/audio: present, in the one format the game loads, free of
/// clipping and DC, silent at the ends of one-shots and seamless across the ends of loops.
/// </summary>
public class AudioContentTests
{
    /// <summary>
    /// Only clips named here are checked; another file in the folder goes unnoticed until its name
    /// is added.
    /// </summary>
    public static TheoryData<string> Clips => new()
    {
        "stretch_start", "stretch_back", "confetti", "explosion", "touch", "button_click", "click",
        "level_complete", "level_failed", "car_crossing", "music_home", "music_game",
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipIsCleanMonoPcm(string name)
    {
        string path = Path.Combine(AudioFolder(), name + ".wav");
        Assert.True(File.Exists(path), $"{path} is missing; run tools/SoundGen");
        var samples = ReadPcm16Mono(File.ReadAllBytes(path), out int rate);
        Assert.True(rate is 22050 or 44100, $"sample rate {rate}");

        double peak = 0, sum = 0;
        foreach (short s in samples)
        {
            // Dividing first turns the sample into a double from -1 to just under 1. Math.Abs on a
            // short would throw for -32768.
            peak = Math.Max(peak, Math.Abs(s / 32768.0));
            sum += s / 32768.0;
        }
        Assert.InRange(peak, 0.5, 0.95); // audible, and well short of clipping
        // The mean is the DC offset; 0.002 is about 65 steps of the 16-bit range.
        Assert.InRange(sum / samples.Length, -0.002, 0.002);

        double first = samples[0] / 32768.0, last = samples[^1] / 32768.0;
        if (name.StartsWith("music_", StringComparison.Ordinal))
        {
            // The clip is mono, so samples divided by rate is seconds: at least 4 s, or 88200
            // samples at 22050 Hz.
            Assert.True(samples.Length >= rate * 4, "a loop this short would be tiresome");
            // When a loop repeats, its first sample follows its last, so their difference is the
            // jump at the seam.
            Assert.True(Math.Abs(last - first) < 0.05, $"step of {Math.Abs(last - first):0.000} across the loop point");
        }
        else
        {
            Assert.True(samples.Length <= rate * 3, "effects stay short");
            Assert.True(Math.Abs(first) < 0.005 && Math.Abs(last) < 0.005, $"ends at {first:0.000} / {last:0.000}, not silence");
        }
    }

    /// <summary>Walks the RIFF chunks; anything but PCM, 16-bit, mono, or a chunk cut short, is refused.</summary>
    private static short[] ReadPcm16Mono(byte[] bytes, out int rate)
    {
        var span = bytes.AsSpan();
        // The length is tested first, so the slices after it cannot run past the end.
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not RIFF/WAVE");
        rate = 0;
        for (int pos = 12; pos + 8 <= span.Length;)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            int body = pos + 8;
            // The size is read as signed, so a field of 2^31 or more turns up negative and is
            // refused here.
            if (size < 0 || body + size > span.Length) throw new InvalidDataException("chunk cut short");
            var id = span.Slice(pos, 4);
            if (id.SequenceEqual("fmt "u8))
            {
                int format = BinaryPrimitives.ReadInt16LittleEndian(span[body..]);
                int channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                int bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                if (format != 1 || channels != 1 || bits != 16)
                    throw new InvalidDataException($"format {format}, {channels} channels, {bits} bits");
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A rate of zero also means that no format chunk has been seen yet. Requiring 4
                // bytes gives at least two samples, so the caller can take the first and last and
                // divide by the length.
                if (rate == 0 || size < 4) throw new InvalidDataException("no format before the data, or no data");
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2 * i)..]);
                return samples;
            }
            // A chunk of odd size is followed by a pad byte that its size leaves out; without this
            // step the next id would be read one byte early.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static string AudioFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lantrel.sln")))
                return Path.Combine(dir.FullName, "content", "audio");
        throw new DirectoryNotFoundException("Lantrel.sln not found above " + AppContext.BaseDirectory);
    }
}
