using Lantrel.Engine;
using Lantrel.Engine.Animation;
using Lantrel.Engine.Physics;
using Lantrel.Game.Props;
using Lantrel.Game.Routes;

namespace Lantrel.Game.Hazards;

/// <summary>The moving parts of a level that the freeze stops, grouped by kind (written in the level template).</summary>
public sealed class FreezableItems
{
    public Animator?[] Animators = Array.Empty<Animator?>();
    public TweenMoveAndReturn?[] MoveAndReturnTweens = Array.Empty<TweenMoveAndReturn?>();
    public UpdateRotate?[] Rotators = Array.Empty<UpdateRotate?>();
    public TweenRotate?[] RotateTweens = Array.Empty<TweenRotate?>();
    public SceneObject?[] ToDeactivate = Array.Empty<SceneObject?>();
    public AnimationActions?[] AnimationActions = Array.Empty<AnimationActions?>();
    public MoveTweenHelper?[] MoveHelpers = Array.Empty<MoveTweenHelper?>();
    public TweenPathMove?[] PathMoveTweens = Array.Empty<TweenPathMove?>();
    public Collider2D?[] Colliders = Array.Empty<Collider2D?>();
    /// <summary>Props flying on routes; a stopped follower ends its flight where it is.</summary>
    public Follower?[] Followers = Array.Empty<Follower?>();
}
