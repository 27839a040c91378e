namespace Lantrel.Engine.Animation;

/// <summary>Moves every enabled animator on after the timed routines, before LateUpdate.</summary>
internal sealed class AnimationSystem : IEngineSystem
{
    static readonly List<Animator> animators = new(32);

    // After the tweens of the same slot: an animator has the last word on what it animates.
    public int Order => 100;

    public void AfterRoutines(float dt, float unscaledDt) => AdvanceAnimators(dt, unscaledDt);

    public void Reset() => Clear();

    internal static void Clear() => animators.Clear();

    internal static void Add(Animator a)
    {
        if (!animators.Contains(a))
            animators.Add(a);
    }

    internal static void Remove(Animator a) => animators.Remove(a);

    /// <summary>Moves every enabled animator on by a frame.</summary>
    internal static void AdvanceAnimators(float dt, float unscaledDt)
    {
        // An animation event or an "active" track may enable or disable animators while we walk the list;
        // walking by index and re-checking the count keeps that safe (a newcomer waits for the next frame).
        int n = animators.Count;
        for (int i = 0; i < n && i < animators.Count; i++)
        {
            var a = animators[i];
            try
            {
                a.Advance(a.UseUnscaledTime ? unscaledDt : dt);
            }
            catch (Exception ex)
            {
                World.LogFailure(a, "animation", ex);
            }
            if (i < animators.Count && animators[i] != a)
                i--; // it removed itself; the next one moved into its place
        }
    }
}
