using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Rendering;
using Lantrel.Game.Props;

namespace Lantrel.Game.Hand;

/// <summary>The moving parts of a level that the freeze stops, grouped by kind (written in the level template).</summary>
public sealed class ItemsCompoenent
{
    public Animator?[] itemAnimator = Array.Empty<Animator?>();
    public TweenMoveAndReturn?[] itemTMoveAndreturn = Array.Empty<TweenMoveAndReturn?>();
    public UpdateRotate?[] updateRotates = Array.Empty<UpdateRotate?>();
    public TweenRotate?[] tweenRotate = Array.Empty<TweenRotate?>();
    public SceneObject?[] toDeactivate = Array.Empty<SceneObject?>();
    public AnimationActions?[] animationActions = Array.Empty<AnimationActions?>();
    public MoveTweenHelper?[] moveHelpers = Array.Empty<MoveTweenHelper?>();
    public TweenPathMoveDefault?[] tweenPathMoveDefaults = Array.Empty<TweenPathMoveDefault?>();
    public Collider2D?[] _collider = Array.Empty<Collider2D?>();
}
