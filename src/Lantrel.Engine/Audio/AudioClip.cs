using System.Buffers.Binary;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Scenes;

namespace Lantrel.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved 16-bit samples (mono or stereo), ready for a backend to
/// upload. Clips come from WAV files in <c>content/audio</c>; a file that cannot be read still gives
/// a clip, an empty one that plays as silence, so a broken sound never stops the game.
/// </summary>
public sealed class AudioClip : IPcmSound
{
    static readonly short[] noSamples = Array.Empty<short>();

    AudioClip(string name, short[] pcm, int channels, int frequency, string? loadError)
    {
        this.Name = name;
        this.Pcm = pcm;
        this.Channels = channels;
        this.Frequency = frequency;
        Samples = pcm.Length / channels;
        Length = (float)((double)Samples / frequency);
        LoadError = loadError;
    }

    public string Name { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    /// <summary>Length in sample frames (one frame holds a sample of every channel).</summary>
    public int Samples { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    internal double LengthExact => (double)Samples / Frequency;

    /// <summary>The interleaved samples (left, right, left, … for stereo). Do not change them.</summary>
    public short[] Pcm { get; }

    /// <summary>Why the clip is empty, when its file could not be read; null for a good clip.</summary>
    public string? LoadError { get; }

    /// <summary>
    /// Whatever a backend keeps for this clip once uploaded (a device buffer), so it uploads each clip
    /// once. The engine never reads it.
    /// </summary>
    public object? BackendData { get; set; }

    /// <summary>A clip from interleaved 16-bit samples; the array is kept, not copied.</summary>
    public static AudioClip FromPcm16(string name, short[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be above 0");
        if (interleaved.Length % channels != 0)
            throw new ArgumentException("the samples do not fill whole frames", nameof(interleaved));
        return new AudioClip(name, interleaved, channels, frequency, null);
    }

    /// <summary>A silent clip of <paramref name="seconds"/> (tests and stand-ins).</summary>
    public static AudioClip Silence(string name, float seconds, int frequency = 44100)
    {
        int frames = (int)Math.Max(0, Math.Round(seconds * (double)frequency));
        return FromPcm16(name, new short[frames], 1, frequency);
    }

    /// <summary>The empty clip a failed load gives: it plays, and is heard as nothing.</summary>
    internal static AudioClip Broken(string name, string reason) => new(name, noSamples, 1, 44100, reason);

    /// <summary>Reads a WAV file. A missing or broken file is logged with its reason and gives an empty clip.</summary>
    public static AudioClip FromWav(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try
        {
            bytes = InputFile.ReadBytes(path, 64 * 1024 * 1024);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(name, path, $"cannot read the file ({ex.Message})");
        }
        return FromWav(bytes, name, path);
    }

    /// <summary>Reads WAV data; <paramref name="source"/> names it in log lines (defaults to the name).</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> data, string name, string? source = null)
    {
        source ??= name;
        var result = WavReader.Read(data);
        if (result.Error != null)
            return Fail(name, source, result.Error);
        if (result.Warning != null)
            Log.Warning($"{source}: {result.Warning}");
        return new AudioClip(name, result.Pcm!, result.Channels, result.Frequency, null);
    }

    static AudioClip Fail(string name, string source, string reason)
    {
        Log.Error($"{source}: cannot load the sound: {reason}; it plays as silence");
        return Broken(name, reason);
    }

    /// <summary>Copies samples as floats in −1…1, interleaved, from frame <paramref name="offsetSamples"/> on.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples > Samples)
            return false;
        int start = offsetSamples * Channels;
        int n = Math.Min(data.Length, Pcm.Length - start);
        for (int i = 0; i < n; i++)
            data[i] = Pcm[start + i] / 32768f;
        return true;
    }

    /// <summary>The clip as a 16-bit PCM WAV file (for backends that load sounds from memory).</summary>
    public byte[] EncodeWav()
    {
        int dataBytes = Pcm.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Frequency * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < Pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], Pcm[i]);
        return bytes;
    }

    /// <summary>Makes <c>Resources.Load&lt;AudioClip&gt;</c> and clip fields of content read <c>content/&lt;path&gt;.wav</c>.</summary>
    internal static void EnsureRegistered() => Resources.RegisterLoader(LoadContent);

    static AudioClip LoadContent(string path)
    {
        var relative = path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? path : path + ".wav";
        return FromWav(ContentPaths.Resolve(relative));
    }

    public override string ToString() => Name;
}
