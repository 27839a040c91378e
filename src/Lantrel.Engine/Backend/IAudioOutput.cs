namespace Lantrel.Engine.Backend;

/// <summary>
/// The mixer a backend provides. The engine keeps every voice's clock itself (so a run without a
/// sound device behaves exactly like one with it) and tells the output what to sound:
/// <list type="bullet">
/// <item><see cref="Play"/> starts one voice of a sound and returns its handle; several voices of one
/// sound overlap. Return 0 when nothing was started (no device, empty sound): the engine then skips
/// the later calls for that voice.</item>
/// <item><see cref="Apply"/> hands over changed settings of a playing voice (gain, mute, pitch, loop,
/// pause).</item>
/// <item><see cref="Stop"/> cuts a voice at once; <see cref="Release"/> says the engine's clock has
/// reached the end of a voice that does not loop: let what is still sounding finish, then free it.
/// Either is the last call for that handle.</item>
/// <item><see cref="Update"/> runs once per frame, before drawing (feed streams, free finished voices).</item>
/// </list>
/// Every call comes from the game's main thread. Samples are in <see cref="IPcmSound.Pcm"/>
/// (interleaved 16-bit, <see cref="IPcmSound.Channels"/> 1 or 2, <see cref="IPcmSound.Frequency"/> Hz);
/// <see cref="IPcmSound.BackendData"/> is free for the output's own per-sound upload.
/// An output must never throw: a device that fails goes silent with one log line.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when sound cannot reach a device (the game then runs in silence).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice of <paramref name="clip"/>; returns its handle, or 0 when nothing sounds.</summary>
    int Play(IPcmSound clip, in AudioVoiceSettings settings);

    /// <summary>The settings of a playing voice changed; <see cref="AudioVoiceSettings.StartOffset"/> is not used here.</summary>
    void Apply(int voice, in AudioVoiceSettings settings);

    /// <summary>Cuts the voice now.</summary>
    void Stop(int voice);

    /// <summary>The voice reached its end by the engine's clock: let it finish and free it.</summary>
    void Release(int voice);

    /// <summary>Once per frame.</summary>
    void Update();
}
