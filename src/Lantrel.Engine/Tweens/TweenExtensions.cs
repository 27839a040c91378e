using System.Numerics;

namespace Lantrel.Engine.Tweens;

/// <summary>
/// Target-addressed tweens: started on a transform or a coloured thing, controlled through the
/// returned <see cref="Tween"/> or all at once through <see cref="Tweening"/> with that same target.
/// A to-tween reads its start value when it starts (after its delay).
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Start(transform, TweenProperty.Position, 7, new Vector4(end, 0), duration);

    /// <summary>Moves the world x and y to <paramref name="end"/>; z stays.</summary>
    public static Tween MoveTo(this Transform transform, Vector2 end, float duration) =>
        Start(transform, TweenProperty.Position, 3, new Vector4(end.X, end.Y, 0, 0), duration);

    public static Tween MoveXTo(this Transform transform, float x, float duration) =>
        Start(transform, TweenProperty.Position, 1, new Vector4(x, 0, 0, 0), duration);

    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        Start(transform, TweenProperty.Position, 2, new Vector4(0, y, 0, 0), duration);

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Start(transform, TweenProperty.LocalPosition, 7, new Vector4(end, 0), duration);

    /// <summary>Moves the local x and y to <paramref name="end"/>; z stays.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector2 end, float duration) =>
        Start(transform, TweenProperty.LocalPosition, 3, new Vector4(end.X, end.Y, 0, 0), duration);

    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        Start(transform, TweenProperty.LocalPosition, 1, new Vector4(x, 0, 0, 0), duration);

    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        Start(transform, TweenProperty.LocalPosition, 2, new Vector4(0, y, 0, 0), duration);

    /// <summary>Tweens the local scale to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Start(transform, TweenProperty.Scale, 7, new Vector4(end, 0), duration);

    /// <summary>Tweens the local scale to (<paramref name="end"/>, <paramref name="end"/>, <paramref name="end"/>).</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        Start(transform, TweenProperty.Scale, 7, new Vector4(end, end, end, 0), duration);

    /// <summary>
    /// Turns the world rotation to <paramref name="degrees"/> the short way round. Relative
    /// (<see cref="Tween.SetRelative"/>) it turns by exactly that many degrees, full turns included.
    /// </summary>
    public static Tween RotateTo(this Transform transform, float degrees, float duration) =>
        Start(transform, TweenProperty.Rotation, 1, new Vector4(degrees, 0, 0, 0), duration);

    /// <summary>Turns to Euler angles; only z turns in a flat world.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerAngles, float duration) =>
        RotateTo(transform, eulerAngles.Z, duration);

    /// <summary>As <see cref="RotateTo(Transform, float, float)"/>, relative to the parent.</summary>
    public static Tween LocalRotateTo(this Transform transform, float degrees, float duration) =>
        Start(transform, TweenProperty.LocalRotation, 1, new Vector4(degrees, 0, 0, 0), duration);

    /// <summary>
    /// Kicks the local scale by <paramref name="punch"/> and lets it swing back to where it was,
    /// <paramref name="vibrato"/> swings in all; <paramref name="elasticity"/> (0..1) is how far the
    /// swings go past the start the other way.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = Start(transform, TweenProperty.PunchScale, 7, new Vector4(punch, 0), duration);
        if (t.LiveCore is { } c)
        {
            c.vibrato = Math.Max(1, vibrato);
            c.elasticity = Math.Clamp(elasticity, 0f, 1f);
        }
        return t;
    }

    /// <summary>Fades the alpha of a sprite, image, text or line to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this IColored colored, float alpha, float duration) =>
        StartColored(colored, TweenProperty.Alpha, new Vector4(alpha, 0, 0, 0), duration);

    /// <summary>Tweens the whole colour, alpha included.</summary>
    public static Tween ColorTo(this IColored colored, Color color, float duration) =>
        StartColored(colored, TweenProperty.Color, new Vector4(color.R, color.G, color.B, color.A), duration);

    static Tween Start(Transform? transform, TweenProperty property, int mask, Vector4 value, float duration)
    {
        if (transform == null)
        {
            Log.Error($"A {property} tween was started without a transform");
            return default;
        }
        var c = Tweening.Create(transform, transform, property);
        c.transform = transform;
        c.mask = mask;
        c.given = value;
        c.duration = Tweening.CheckedDuration(duration, c);
        return new Tween(c);
    }

    static Tween StartColored(IColored? colored, TweenProperty property, Vector4 value, float duration)
    {
        if (colored == null)
        {
            Log.Error($"A {property} tween was started without anything to colour");
            return default;
        }
        var c = Tweening.Create(colored, colored as Component, property);
        c.colored = colored;
        c.given = value;
        c.duration = Tweening.CheckedDuration(duration, c);
        return new Tween(c);
    }
}
