using System.Collections;
using System.Numerics;
using Lantrel.Engine;

namespace Lantrel.Game.Props;

/// <summary>A thought bubble: it shrinks to nothing, then grows in half a second later.</summary>
public sealed class ThoughtBubble : Behaviour
{
    readonly WaitSeconds halfSecond = new(0.5f);

    protected override void OnEnable() => StartRoutine(PopIn());

    IEnumerator PopIn()
    {
        Transform.LocalScale = Vector3.Zero;
        yield return halfSecond;
        var scaler = GetComponent<ScaleTweenHelper>();
        if (scaler != null)
            scaler.Enabled = true;
    }
}
