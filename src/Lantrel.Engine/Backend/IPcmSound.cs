namespace Lantrel.Engine.Backend;

/// <summary>
/// A sound as an output plays it: interleaved 16-bit samples, mono or stereo. The engine's clips are
/// such sounds; the contract names only what an output needs, so outputs do not depend on how the
/// engine loads sounds.
/// </summary>
public interface IPcmSound
{
    /// <summary>For records and log lines.</summary>
    string Name { get; }

    /// <summary>Sample frames per second.</summary>
    int Frequency { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    int Channels { get; }

    /// <summary>Length in seconds.</summary>
    float Length { get; }

    /// <summary>The interleaved samples (left, right, left, … for stereo). Do not change them.</summary>
    short[] Pcm { get; }

    /// <summary>
    /// Whatever an output keeps for this sound once uploaded (a device buffer), so it uploads each sound
    /// once. The engine never reads it.
    /// </summary>
    object? BackendData { get; set; }
}
