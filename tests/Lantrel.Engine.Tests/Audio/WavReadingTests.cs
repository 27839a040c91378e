/*
 * Checks AudioClip.FromWav on WAV files built in memory with WavBytes. Files in the Readable table
 * must give exact 16-bit samples and log nothing, while those in Unreadable must give an empty
 * clip with a LoadError and a single error line. Int24 and Int32 pack sample widths that WavBytes
 * has no method for. Separate tests cover data cut short, a missing path and a round trip through
 * EncodeWav.
 */
using Lantrel.Engine.Audio;
using Xunit;

namespace Lantrel.Engine.Tests.Audio;

public sealed class WavReadingTests : EngineTest
{
    /// <summary>
    /// Packs each value as three little-endian bytes and drops the top eight bits. Negative values
    /// survive because two's complement leaves the sign in bit 23: -0x100 becomes 00 FF FF.
    /// </summary>
    static byte[] Int24(params int[] values)
    {
        var b = new byte[values.Length * 3];
        for (int i = 0; i < values.Length; i++)
        {
            b[3 * i] = (byte)values[i];
            b[3 * i + 1] = (byte)(values[i] >> 8);
            b[3 * i + 2] = (byte)(values[i] >> 16);
        }
        return b;
    }

    static byte[] Int32(params int[] values)
    {
        var b = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++)
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4 * i), values[i]);
        return b;
    }

    /// <summary>
    /// The columns are description, file, channels, rate and expected interleaved samples on the
    /// 16-bit scale. 8-bit 255 gives (255 - 128) * 256 = 32512, and 24-bit 0x000100 loses its low
    /// byte and gives 1. Floats scale by 32767 and round, so 0.5 gives 16384 and -1 gives -32767,
    /// not -32768.
    /// </summary>
    public static TheoryData<string, byte[], int, int, short[]> Readable => new()
    {
        { "8-bit is unsigned around 128", WavBytes.Riff().Fmt(1, 1, 8000, 8).Data(0, 128, 255).ToArray(), 1, 8000, new short[] { -32768, 0, 32512 } },
        { "16-bit stereo stays interleaved", WavBytes.Riff().Fmt(1, 2, 22050, 16).Data16(1000, -1000, 32767, -32768).ToArray(), 2, 22050, new short[] { 1000, -1000, 32767, -32768 } },
        { "24-bit keeps its top 16 bits", WavBytes.Riff().Fmt(1, 1, 48000, 24).Data(Int24(0x7FFFFF, -0x800000, 0x000100, -0x100)).ToArray(), 1, 48000, new short[] { 32767, -32768, 1, -1 } },
        { "32-bit integer", WavBytes.Riff().Fmt(1, 1, 8000, 32).Data(Int32(int.MaxValue, int.MinValue, 0x10000)).ToArray(), 1, 8000, new short[] { 32767, -32768, 1 } },
        { "float is clamped, NaN is silence", WavBytes.Riff().Fmt(3, 1, 44100, 32).DataFloat(1f, -1f, 0.5f, 2f, float.NaN).ToArray(), 1, 44100, new short[] { 32767, -32767, 16384, 32767, 0 } },
        { "extensible float", WavBytes.Riff().FmtExtensible(3, 2, 44100, 32, 32).DataFloat(0.25f, -0.25f).ToArray(), 2, 44100, new short[] { 8192, -8192 } },
        { "extensible 24 valid bits in 32", WavBytes.Riff().FmtExtensible(1, 1, 44100, 32, 24).Data(Int32(0x7FFFFF00, -0x100)).ToArray(), 1, 44100, new short[] { 32767, -1 } },
        {
            "unknown chunks of odd size are skipped, data may come before the format",
            WavBytes.Riff().Chunk("LIST", new byte[] { 1, 2, 3 }).Data16(7, 8).Chunk("cue ", new byte[5]).Fmt(1, 1, 8000, 16).ToArray(),
            1, 8000, new short[] { 7, 8 }
        },
        { "8-bit data of odd size has its pad byte", WavBytes.Riff().Fmt(1, 1, 8000, 8).Data(128, 129, 130).Chunk("junk", new byte[2]).ToArray(), 1, 8000, new short[] { 0, 256, 512 } },
        { "a partial last frame is dropped", WavBytes.Riff().Fmt(1, 2, 8000, 16).Data(1, 0, 2, 0, 3).ToArray(), 2, 8000, new short[] { 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void ReadsTheSamples(string what, byte[] file, int channels, int rate, short[] expected)
    {
        var clip = AudioClip.FromWav(file, "clip");
        // Assert.True is used here because it can carry the description of the case into the
        // failure text.
        Assert.True(clip.LoadError == null, what);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(expected, clip.Pcm);
        // Samples counts frames, not single values: four interleaved stereo values make two.
        Assert.Equal(expected.Length / channels, clip.Samples);
        // Skipped chunks, clamped floats and a dropped partial frame are all normal input, so not
        // even a warning may appear.
        Assert.Equal(0, Log.Count);
    }

    [Fact]
    public void LengthComesFromFramesAndRate()
    {
        // 8000 values in two channels are 4000 frames, which last 0.5 s at 8000 Hz.
        var clip = AudioClip.FromWav(WavBytes.Riff().Fmt(1, 2, 8000, 16).Data16(new short[8000]).ToArray(), "half");
        Assert.Equal(4000, clip.Samples);
        Assert.Equal(0.5f, clip.Length);
    }

    [Fact]
    public void DataCutShortKeepsTheWholeFramesAndWarns()
    {
        // The size field promises 100 bytes but only 5 follow: two whole 16-bit frames and one
        // stray byte. Because the size is declared, WavBytes adds no pad byte, which would
        // otherwise make the warning say 6.
        var file = WavBytes.Riff().Fmt(1, 1, 8000, 16).Chunk("data", new byte[] { 10, 0, 20, 0, 30 }, declaredSize: 100).ToArray();
        var clip = AudioClip.FromWav(file, "short", "audio/short.wav");
        // A clip with some whole frames is still usable, so the fault is a warning and LoadError
        // stays null.
        Assert.Null(clip.LoadError);
        Assert.Equal(new short[] { 10, 20 }, clip.Pcm);
        Assert.True(Log.Contains(LogLevel.Warning, "audio/short.wav: the sound data is cut short (5 of 100 bytes)"));
    }

    /// <summary>
    /// The last column is only the part of the error line that tells the cases apart; the test
    /// checks the common beginning itself. The files are otherwise kept plausible, so the intended
    /// reason is the one reported: the six-channel file, for example, holds one whole frame of six
    /// samples.
    /// </summary>
    public static TheoryData<string, byte[], string> Unreadable => new()
    {
        { "empty", Array.Empty<byte>(), "the file is empty" },
        { "garbage", "this is not a sound at all"u8.ToArray(), "not a RIFF/WAVE file" },
        { "RIFF of another kind", "RIFF\u0004\0\0\0AVI "u8.ToArray(), "not a RIFF/WAVE file" },
        { "no format", WavBytes.Riff().Data16(1, 2).ToArray(), "no format chunk" },
        { "format cut short", WavBytes.Riff().Chunk("fmt ", new byte[] { 1, 0, 1, 0 }).ToArray(), "the format chunk is too short (4 bytes)" },
        { "no data", WavBytes.Riff().Fmt(1, 1, 8000, 16).ToArray(), "no data chunk" },
        { "compressed", WavBytes.Riff().Fmt(2, 1, 8000, 4, blockAlign: 256).Data(0, 0).ToArray(), "format 2 is neither integer PCM nor float" },
        { "six channels", WavBytes.Riff().Fmt(1, 6, 8000, 16).Data16(new short[6]).ToArray(), "6 channels" },
        { "no sample rate", WavBytes.Riff().Fmt(1, 1, 0, 16).Data16(1).ToArray(), "a sample rate of 0 Hz" },
        { "16-bit float", WavBytes.Riff().Fmt(3, 1, 8000, 16).Data16(1).ToArray(), "16-bit float samples" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void ABrokenFileGivesASilentClipAndOneErrorLine(string what, byte[] file, string reason)
    {
        // The second argument becomes the clip's name and the third is the path that opens the log
        // line, so the two are checked separately.
        var clip = AudioClip.FromWav(file, "broken", "audio/broken.wav");
        Assert.Equal("broken", clip.Name);
        Assert.Equal(0, clip.Samples);
        Assert.Equal(0f, clip.Length);
        Assert.NotNull(clip.LoadError);
        var lines = Log.Snapshot();
        // One broken file may log only once, so a follow-up warning would fail here too.
        Assert.Single(lines);
        Assert.Equal(LogLevel.Error, lines[0].Level);
        Assert.True(lines[0].Message.StartsWith("audio/broken.wav: cannot load the sound: ", StringComparison.Ordinal), what);
        Assert.Contains(reason, lines[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileNamesThePath()
    {
        var path = Path.Combine(Path.GetTempPath(), "lantrel-no-such-sound.wav");
        // With no name given, the clip takes the file name without folder or extension.
        var clip = AudioClip.FromWav(path);
        Assert.Equal("lantrel-no-such-sound", clip.Name);
        Assert.Equal(0, clip.Samples);
        Assert.True(Log.Contains(LogLevel.Error, path + ": cannot load the sound: cannot read the file"));
    }

    [Fact]
    public void EncodedClipReadsBackTheSame()
    {
        // Both 16-bit extremes are included, so any scaling or clamping on the way out or back
        // would show.
        var clip = AudioClip.FromPcm16("tone", new short[] { 0, 12000, -12000, 32767, -32768, 5 }, 2, 11025);
        var back = AudioClip.FromWav(clip.EncodeWav(), "tone");
        Assert.Equal(clip.Pcm, back.Pcm);
        Assert.Equal(2, back.Channels);
        Assert.Equal(11025, back.Frequency);
    }
}
