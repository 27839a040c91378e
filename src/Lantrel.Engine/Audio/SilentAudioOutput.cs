using Lantrel.Engine.Backend;

namespace Lantrel.Engine.Audio;

/// <summary>An output with no device behind it: nothing sounds, and the game runs as it would with sound.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;
    public int Play(IPcmSound clip, in AudioVoiceSettings settings) => 0;
    public void Apply(int voice, in AudioVoiceSettings settings) { }
    public void Stop(int voice) { }
    public void Release(int voice) { }
    public void Update() { }
}
