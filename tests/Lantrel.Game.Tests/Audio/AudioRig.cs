using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Game.Audio;

namespace Lantrel.Game.Tests.Audio;

/// <summary>An audio manager with its music source and three effect sources, each on an object named after it.</summary>
internal static class AudioRig
{
    public static T Build<T>(bool withSound1 = true, bool withSound2 = true, bool withSound3 = true) where T : AudioManager, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.SetActive(false);
        var manager = root.AddComponent<T>();
        manager.MusicSource = Source(root, "Music");
        manager.SoundSources =
        [
            withSound1 ? Source(root, "Sound1") : null,
            withSound2 ? Source(root, "Sound2") : null,
            withSound3 ? Source(root, "Sound3") : null,
        ];
        root.SetActive(true);
        return manager;
    }

    static AudioSource Source(SceneObject root, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform);
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        return s;
    }

    // Lengths in whole frames of 1/60 s, so that "still playing" is exact.
    public static readonly AudioClip Blip = AudioClip.Silence("blip", 0.1f, 600);
    public static readonly AudioClip Beep = AudioClip.Silence("beep", 0.1f, 600);
    public static readonly AudioClip Long = AudioClip.Silence("long", 5f, 600);
    public static readonly AudioClip Tune = AudioClip.Silence("tune", 2f, 600);
}
