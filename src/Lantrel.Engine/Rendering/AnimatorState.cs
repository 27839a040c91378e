namespace Lantrel.Engine.Rendering;

/// <summary>
/// A named state of an <see cref="Animator"/>: keyframed tracks played over <see cref="length"/> seconds
/// (0 = up to the last key or event), looping or holding its last pose, then optionally moving on to
/// <see cref="next"/>.
/// </summary>
public sealed class AnimatorState
{
    public string name = "";
    public float length;
    public bool loop = true;
    public float speed = 1f;
    public AnimationTrack[] tracks = Array.Empty<AnimationTrack>();
    public AnimationEvent[] events = Array.Empty<AnimationEvent>();
    public AnimatorTransition[] transitions = Array.Empty<AnimatorTransition>();
    /// <summary>For a state that does not loop: the state to play once it ends (empty = hold the last pose).</summary>
    public string next = "";

    /// <summary>The state's length in seconds: <see cref="length"/>, or the time of its last key or event.</summary>
    public float Duration
    {
        get
        {
            if (length > 0)
                return length;
            float end = 0;
            if (tracks != null)
                foreach (var t in tracks)
                    if (t?.keys != null)
                        foreach (var k in t.keys)
                            if (k != null)
                                end = Math.Max(end, k.time);
            if (events != null)
                foreach (var e in events)
                    if (e != null)
                        end = Math.Max(end, e.time);
            return end;
        }
    }
}
