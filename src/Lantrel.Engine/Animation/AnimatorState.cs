namespace Lantrel.Engine.Animation;

/// <summary>
/// A named state of an <see cref="Animator"/>: keyframed tracks played over <see cref="Length"/> seconds
/// (0 = up to the last key or event), looping or holding its last pose, then optionally moving on to
/// <see cref="Next"/>.
/// </summary>
public sealed class AnimatorState
{
    public string Name = "";
    public float Length;
    public bool Loop = true;
    public float Speed = 1f;
    public AnimationTrack[] Tracks = Array.Empty<AnimationTrack>();
    public AnimationEvent[] Events = Array.Empty<AnimationEvent>();
    public AnimatorTransition[] Transitions = Array.Empty<AnimatorTransition>();
    /// <summary>For a state that does not loop: the state to play once it ends (empty = hold the last pose).</summary>
    public string Next = "";

    /// <summary>The state's length in seconds: <see cref="Length"/>, or the time of its last key or event.</summary>
    public float Duration
    {
        get
        {
            if (Length > 0)
                return Length;
            float end = 0;
            if (Tracks != null)
                foreach (var t in Tracks)
                    if (t?.Keys != null)
                        foreach (var k in t.Keys)
                            if (k != null)
                                end = Math.Max(end, k.Time);
            if (Events != null)
                foreach (var e in Events)
                    if (e != null)
                        end = Math.Max(end, e.Time);
            return end;
        }
    }
}
