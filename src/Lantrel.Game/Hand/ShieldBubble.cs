using System.Numerics;
using Lantrel.Engine;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Hand;

/// <summary>The shield on the hand: a bubble that stays on the hand and breathes while hazards cannot hurt it.</summary>
public sealed class ShieldBubble : Behaviour
{
    public float Scale = 1f;
    public float Pulse = 0.06f;

    protected override void LateUpdate()
    {
        var hand = Controllers.Get<GameManager>()?.PlayerDrag;
        if (hand == null)
            return;
        var p = hand.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        float s = Scale * (1 + Pulse * MathF.Sin(Time.UnscaledTime * 5f));
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
