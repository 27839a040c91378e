namespace Lantrel.Engine.Animation;

/// <summary>Moves every enabled animator on after the timed routines, before LateUpdate.</summary>
internal sealed class AnimationSystem : IEngineSystem
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<Animator> animators = new(32);
    }

    static RunState S => Run.Current.State<RunState>();

    // After the tweens of the same slot: an animator has the last word on what it animates.
    public int Order => 100;

    public void AfterRoutines(float dt, float unscaledDt) => AdvanceAnimators(dt, unscaledDt);

    internal static void Add(Animator a)
    {
        if (!S.animators.Contains(a))
            S.animators.Add(a);
    }

    internal static void Remove(Animator a) => S.animators.Remove(a);

    /// <summary>Moves every enabled animator on by a frame.</summary>
    internal static void AdvanceAnimators(float dt, float unscaledDt)
    {
        // An animation event or an "active" track may enable or disable animators while we walk the list;
        // walking by index and re-checking the count keeps that safe (a newcomer waits for the next frame).
        int n = S.animators.Count;
        for (int i = 0; i < n && i < S.animators.Count; i++)
        {
            var a = S.animators[i];
            try
            {
                a.Advance(a.UseUnscaledTime ? unscaledDt : dt);
            }
            catch (Exception ex)
            {
                World.LogFailure(a, "animation", ex);
            }
            if (i < S.animators.Count && S.animators[i] != a)
                i--; // it removed itself; the next one moved into its place
        }
    }
}
