namespace Lantrel.Engine.Audio;

/// <summary>The ear of the game: one volume over every sound, and a pause that holds every sound where it is.</summary>
public static class AudioListener
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal float volumeValue = 1f;
        internal bool pauseValue;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>0 to 1, over every source.</summary>
    public static float Volume
    {
        get => S.volumeValue;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == S.volumeValue)
                return;
            var system = AudioSystem.Current;
            system?.BeforeListenerChange();
            S.volumeValue = v;
            system?.AfterListenerChange();
        }
    }

    /// <summary>While true every sound is held (clocks stop too, so nothing ends); false goes on from there.</summary>
    public static bool Pause
    {
        get => S.pauseValue;
        set
        {
            if (value == S.pauseValue)
                return;
            var system = AudioSystem.Current;
            system?.BeforeListenerChange();
            S.pauseValue = value;
            system?.AfterListenerChange();
        }
    }
}
