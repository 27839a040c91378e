namespace Lantrel.Engine.Backend;

/// <summary>
/// How one voice sounds, as the engine hands it to the output. <see cref="Gain"/> is what to play at
/// (0 when muted; the source's volume, the one-shot's scale and the listener's volume multiplied);
/// <see cref="Volume"/> and <see cref="Muted"/> say how it came about, for records and dumps.
/// </summary>
public readonly record struct AudioVoiceSettings(
    string SourceName,
    float Gain,
    float Volume,
    bool Muted,
    float Pitch,
    bool Loop,
    bool OneShot,
    bool Paused,
    float StartOffset);
