using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine.Animation;
using Lantrel.Engine.Physics;
using static Lantrel.Game.Templates.Json;
using StateAnimator = Lantrel.Engine.Animation.Animator;

namespace Lantrel.Game.Templates;

/// <summary>Pieces of hazards, triggers and moving props, in the template format.</summary>
public static class Props
{
    /// <summary>A looping animator state from keys of one property: (time, value) pairs.</summary>
    public static JsonObject Animator(string state, float length, bool enabled, params JsonObject[] tracks)
    {
        var t = new JsonArray();
        foreach (var track in tracks)
            t.Add(track);
        var a = C<StateAnimator>((nameof(StateAnimator.DefaultState), state),
            (nameof(StateAnimator.States), new JsonArray(Fields(
                (nameof(AnimatorState.Name), state), (nameof(AnimatorState.Length), R(length)), (nameof(AnimatorState.Loop), true),
                (nameof(AnimatorState.Tracks), t)))));
        return enabled ? a : a.Disabled();
    }

    public static JsonObject Track(AnimatedProperty property, AnimationInterpolation interpolation, params (float time, float[] value)[] keys)
    {
        var k = new JsonArray();
        foreach (var (time, value) in keys)
            k.Add(Fields((nameof(AnimationKey.Time), R(time)), (nameof(AnimationKey.Value), value.Length == 1 ? R(value[0]) : V(value))));
        return TrackOf(property, interpolation, k);
    }

    public static JsonObject SpriteTrack(params (float time, string sprite)[] keys)
    {
        var k = new JsonArray();
        foreach (var (time, sprite) in keys)
            k.Add(Fields((nameof(AnimationKey.Time), R(time)), (nameof(AnimationKey.Sprite), sprite)));
        return TrackOf(AnimatedProperty.Sprite, AnimationInterpolation.Constant, k);
    }

    static JsonObject TrackOf(AnimatedProperty property, AnimationInterpolation interpolation, JsonArray keys) =>
        Fields((nameof(AnimationTrack.Property), Choice(property)), (nameof(AnimationTrack.Interpolation), Choice(interpolation)),
            (nameof(AnimationTrack.Keys), keys));

    public static (float, float[]) K(float time, params float[] value) => (time, value);

    public static JsonObject Box(float w, float h, bool trigger = true) =>
        C<BoxCollider2D>((nameof(BoxCollider2D.IsTrigger), trigger), (nameof(BoxCollider2D.Size), V(w, h)));

    public static JsonObject Circle(float r, bool trigger = true) =>
        C<CircleCollider2D>((nameof(CircleCollider2D.IsTrigger), trigger), (nameof(CircleCollider2D.Radius), r));

    /// <summary>A body of the given kind, the only thing most props need to say about theirs.</summary>
    public static JsonObject Body(BodyType2D type, params (string key, JsonNode? value)[] more)
    {
        var b = C<Body2D>((nameof(Body2D.BodyType), Choice(type)));
        foreach (var (k, v) in more)
            b[k] = v;
        return b;
    }

    /// <summary>A body that lets a prop hear static shapes (contacts need a dynamic body on one side).</summary>
    public static JsonObject Floating() =>
        Body(BodyType2D.Dynamic, (nameof(Body2D.GravityScale), 0), (nameof(Body2D.FreezeRotation), true));

    public static Vector2 P(float x, float y) => new(x, y);

    /// <summary>Lets what is behind a prop show through it (a cage's bars over its prisoner).</summary>
    public static JsonObject SeeThrough(JsonObject prop, string color = "#FFFFFFB8")
    {
        foreach (var c in prop["components"]!.AsArray())
            if ((string?)c!["type"] == nameof(Lantrel.Engine.Drawing.SpriteRenderer))
                c[nameof(Lantrel.Engine.Drawing.SpriteRenderer.Color)] = color;
        return prop;
    }
}
