using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Levels;

/// <summary>
/// What the gameplay scene lends the level on screen and its props (the hand, its skin, a steered
/// prop): the level itself, the on-screen joystick, the wrap outline and the outcome's effects. The
/// scene's hub implements it and provides the role to the run's controllers, so the props need not know
/// the flow around them.
/// </summary>
public interface IPlayScene
{
    bool IsAlive { get; }

    /// <summary>The root of the level on screen.</summary>
    LevelControl? Level { get; }

    /// <summary>The on-screen joystick that levels steering a prop read (none in most levels).</summary>
    Joystick? Joystick { get; }

    /// <summary>Wrap obstacles the arm touches are drawn with this; <see cref="DefaultMaterial"/> puts them back.</summary>
    Material? OutlineMaterial { get; }

    Material? DefaultMaterial { get; }

    /// <summary>The blast a newly won skin arrives with (the bomb's).</summary>
    Template? ExplosionTemplate { get; }

    /// <summary>The hand's skin brings the picture the shield reward shows.</summary>
    void UseShieldEffect(SceneObject effect);
}
