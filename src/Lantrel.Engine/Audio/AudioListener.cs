namespace Lantrel.Engine.Audio;

/// <summary>The ear of the game: one volume over every sound, and a pause that holds every sound where it is.</summary>
public static class AudioListener
{
    static float volumeValue = 1f;
    static bool pauseValue;

    /// <summary>Puts the static state back as a new run finds it.</summary>
    internal static void ResetStatics()
    {
        volumeValue = 1f;
        pauseValue = false;
    }

    /// <summary>0 to 1, over every source.</summary>
    public static float Volume
    {
        get => volumeValue;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == volumeValue)
                return;
            var system = AudioSystem.Current;
            system?.BeforeListenerChange();
            volumeValue = v;
            system?.AfterListenerChange();
        }
    }

    /// <summary>While true every sound is held (clocks stop too, so nothing ends); false goes on from there.</summary>
    public static bool Pause
    {
        get => pauseValue;
        set
        {
            if (value == pauseValue)
                return;
            var system = AudioSystem.Current;
            system?.BeforeListenerChange();
            pauseValue = value;
            system?.AfterListenerChange();
        }
    }
}
