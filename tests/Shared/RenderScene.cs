/*
 * Builds a fixed scene of sprites, confetti, a line and an animator, and advances it one frame at
 * a time without drawing anything. Build creates the objects and sets the particles playing; Frame
 * then steps animation and particles, bends the arm, collects the visible renderers and reads
 * their drawing data. The caller owns the buffers passed to Frame and can reuse them on each call.
 */
using System.Numerics;
using Lantrel.Engine.Animation;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Particles;

namespace Lantrel.Engine.Tests.Shared;

// Shared by the allocation test and the drawing-data benchmark, so both measure the same scene.
/// <summary>A level's worth of drawing data: confetti, sprites, the arm line and an animated prop.</summary>
public sealed class RenderScene
{
    public required ParticleSystem Confetti { get; init; }
    public required LineRenderer Arm { get; init; }
    /// <summary>
    /// Raised before use, so the first frame bends the arm with a phase of 0.05.
    /// </summary>
    int frame;

    /// <summary>
    /// Rate times lifetime gives roughly how many pieces are alive once the scene has settled,
    /// capped by the capacity: 100 a second living 2 seconds is about 200. Run enough frames first
    /// when a steady load matters.
    /// </summary>
    public static RenderScene Build(int confettiCapacity, float confettiRate, float confettiLifetime, int armCorners)
    {
        var sprite = new Sprite("block", "sprites/test.png", 0, 0, 64, 64, new Vector2(0.5f, 0.5f), 64);
        for (int i = 0; i < 60; i++)
        {
            var r = new SceneObject("Block" + i).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Seven sorting orders over nine columns mix the orders within each row, so the queue
            // has real sorting to do. Block 10 lands at (-3, -2) with order 3.
            r.SortingOrder = i % 7;
            r.Transform.Position = new Vector3(i % 9 - 4, i / 9 - 3, 0);
        }
        var confetti = new SceneObject("Confetti").AddComponent<ParticleSystem>();
        confetti.MaxParticles = confettiCapacity;
        confetti.RateOverTime = confettiRate;
        // Equal ends make the lifetime the same for each piece, while the speed below varies from
        // 3 to 8.
        confetti.StartLifetime = new Vector2(confettiLifetime, confettiLifetime);
        confetti.StartSpeed = new Vector2(3, 8);
        confetti.GravityModifier = 0.4f;
        confetti.Drag = 0.2f;
        confetti.AngularVelocity = new Vector2(-360, 360);
        confetti.StartColorMode = ParticleColorMode.List;
        confetti.StartColors = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow };
        confetti.ColorOverLifetime = new Gradient();
        // Pieces stay opaque for the first 70% of their life, then fade to nothing.
        confetti.ColorOverLifetime.SetKeys(new[] { new GradientColorKey(Color.White, 0) },
            new[] { new GradientAlphaKey(1, 0.7f), new GradientAlphaKey(0, 1) });
        confetti.Sprites = new[] { sprite };
        confetti.Play();

        var arm = new SceneObject("Arm").AddComponent<LineRenderer>();
        // Must match the 40 points that Frame sets.
        arm.PositionCount = 40;
        arm.StartWidth = arm.EndWidth = 0.3f;
        arm.NumCornerVertices = armCorners;
        arm.ColorGradient = Gradient.Solid(Color.Yellow);

        var prop = new SceneObject("Prop");
        var anim = prop.AddComponent<Animator>();
        // One turn takes 1 second, or 60 calls of Frame. The prop gets no renderer, so it adds
        // animation work but nothing to read.
        anim.States = new[]
        {
            new AnimatorState
            {
                Name = "Spin", Length = 1,
                Tracks = new[]
                {
                    new AnimationTrack { Property = AnimatedProperty.LocalRotation,
                        Keys = new[] { new AnimationKey { Time = 0 }, new AnimationKey { Time = 1, Value = new Vector3(360) } } },
                },
            },
        };
        return new RenderScene { Confetti = confetti, Arm = arm };
    }

    /// <summary>One frame of the drawing side: animation, particles, a moving arm and reading everything a backend reads.</summary>
    public float Frame(Renderer[] renderers, SpriteQuad[] quads)
    {
        // A fixed step keeps the motion independent of how fast the machine runs.
        const float dt = 1f / 60f;
        frame++;
        AnimationSystem.AdvanceAnimators(dt, dt);
        ParticleSimulator.AdvanceParticles(dt, dt);
        // Points rise from y = -4 to 3.8 while the sine shifts with each frame, so the line's
        // vertices cannot simply be kept from the last call.
        for (int i = 0; i < 40; i++)
            Arm.SetPosition(i, new Vector3(MathF.Sin(i * 0.3f + frame * 0.05f), i * 0.2f - 4, 0));

        // Adding up and returning what was read gives each read a use, so it cannot be optimised
        // away; the number itself has no meaning.
        float sum = 0;
        // Only the first n entries belong to this frame; later ones may be left over from an
        // earlier call. The same holds for the first q quads below.
        int n = RenderQueue.GetVisible(renderers);
        for (int i = 0; i < n; i++)
        {
            switch (renderers[i].Kind)
            {
                case RendererKind.Sprite:
                    var s = (SpriteRenderer)renderers[i];
                    int q = s.GetQuads(quads);
                    for (int k = 0; k < q; k++)
                        sum += quads[k].P0.X;
                    break;
                case RendererKind.Line:
                    // Iterating by reference avoids copying each vertex, and each particle in the
                    // case below.
                    foreach (ref readonly var v in ((LineRenderer)renderers[i]).GetDrawVertices())
                        sum += v.Width;
                    break;
                case RendererKind.Particles:
                    foreach (ref readonly var p in ((ParticleSystem)renderers[i]).Particles)
                        sum += p.Size;
                    break;
            }
        }
        return sum;
    }
}
