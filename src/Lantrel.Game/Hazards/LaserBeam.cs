using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Hazards;

/// <summary>
/// A laser that shines along its object's x axis, every physics step, until something on
/// <see cref="BlockingLayers"/> stops it. The beam is drawn to that point; when what it reaches is
/// tagged <see cref="TargetTag"/> (the character) the level is lost. A drawn line in its way saves it.
/// </summary>
public sealed class LaserBeam : Behaviour
{
    public float Range = 20f;
    public string[] BlockingLayers = Array.Empty<string>();
    public string TargetTag = "Character";
    /// <summary>The drawn beam (two points): the own line renderer unless set.</summary>
    public LineRenderer? Beam;

    int mask;
    string? failure;
    LevelControl? level;

    protected override void Awake()
    {
        Beam ??= GetComponent<LineRenderer>();
        mask = LayerTable.GetMask(BlockingLayers);
    }

    protected override void FixedUpdate()
    {
        float turn = Transform.Rotation * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y);
        var hit = Physics2D.Raycast(origin, direction, Range, mask);
        var end = hit.Collider != null ? hit.Point : origin + direction * Range;
        if (Beam != null)
        {
            if (Beam.PositionCount != 2)
                Beam.PositionCount = 2;
            Beam.SetPosition(0, new Vector3(origin, 0));
            Beam.SetPosition(1, new Vector3(end, 0));
        }
        if (hit.Collider == null || !hit.Collider.CompareTag(TargetTag))
            return;
        // The beam stays on the character every step after the loss: nothing is made for those steps.
        level ??= LevelControl.Of(this);
        level?.Fail(failure ??= TargetTag == "Player" ? "The laser hit the hand" : $"The laser hit the {TargetTag.ToLowerInvariant()}");
    }
}
