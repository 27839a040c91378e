using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>An endless shuttle between two offsets. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class AnimationActions : Behaviour
{
    public Vector3 offset1, offset2;
    public float time1 = 1f, time2 = 1f;
    public Vector3 startPos, endPos1, endPos2;

    readonly Action toSecond;
    readonly Action toFirst;

    public AnimationActions()
    {
        toSecond = SetMove2Tween;
        toFirst = SetMove1Tween;
    }

    protected override void Start() => SetEndPos();

    public void SetEndPos()
    {
        startPos = transform.localPosition;
        endPos1 = startPos + offset1;
        endPos2 = startPos + offset2;
        SetMove1Tween();
    }

    public void SetMove1Tween() => transform.LocalMoveTo(endPos1, time1).OnComplete(toSecond);

    public void SetMove2Tween() => transform.LocalMoveTo(endPos2, time2).OnComplete(toFirst);

    /// <summary>Back to the start; enabling it again does not restart the shuttle.</summary>
    protected override void OnDisable()
    {
        Tweening.Kill(transform);
        transform.localPosition = startPos;
    }
}
