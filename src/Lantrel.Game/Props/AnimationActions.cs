using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>An endless shuttle between two offsets. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class AnimationActions : Behaviour
{
    public Vector3 Offset1, Offset2;
    public float Time1 = 1f, Time2 = 1f;
    public Vector3 StartPos, EndPos1, EndPos2;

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
        StartPos = Transform.LocalPosition;
        EndPos1 = StartPos + Offset1;
        EndPos2 = StartPos + Offset2;
        SetMove1Tween();
    }

    public void SetMove1Tween() => Transform.LocalMoveTo(EndPos1, Time1).OnComplete(toSecond);

    public void SetMove2Tween() => Transform.LocalMoveTo(EndPos2, Time2).OnComplete(toFirst);

    /// <summary>Back to the start; enabling it again does not restart the shuttle.</summary>
    protected override void OnDisable()
    {
        Tweening.Kill(Transform);
        Transform.LocalPosition = StartPos;
    }
}
