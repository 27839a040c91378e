using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>
/// The hand's geometry in its 130 x 130 design box (hundredths of a unit), pointing along +x: the engine
/// turns the hand's x axis towards the finger's motion, so fingers lead and the wrist trails towards the arm.
/// </summary>
internal sealed class HandPose
{
    public const float Box = 130f;
    /// <summary>Palm centre: the sprite's pivot, the same in both poses so switching never jumps.</summary>
    public static readonly SKPoint Pivot = new(60, 65);

    public required bool Grab { get; init; }
    /// <summary>Palm, fingers and wrist as one outline.</summary>
    public required SKPath Silhouette { get; init; }
    /// <summary>The thumb of the fist, drawn over the curled fingers; the open hand's thumb is in the silhouette.</summary>
    public SKPath? Thumb { get; init; }
    public required IReadOnlyList<Digit> Fingers { get; init; }
    public required Digit ThumbDigit { get; init; }
    public required SKRect Wrist { get; init; }
    public required SKRect Palm { get; init; }

    public readonly record struct Digit(SKPoint Base, SKPoint Tip, float Width)
    {
        public SKPoint Dir
        {
            get
            {
                float dx = Tip.X - Base.X, dy = Tip.Y - Base.Y, l = MathF.Sqrt(dx * dx + dy * dy);
                return new SKPoint(dx / l, dy / l);
            }
        }

        public float Angle => MathF.Atan2(Tip.Y - Base.Y, Tip.X - Base.X) * 180f / MathF.PI;

        public SKPoint At(float t) => new(Base.X + (Tip.X - Base.X) * t, Base.Y + (Tip.Y - Base.Y) * t);
    }

    static Digit Ray(float x, float y, float angle, float length, float width)
    {
        float a = angle * MathF.PI / 180f;
        return new Digit(new SKPoint(x, y), new SKPoint(x + MathF.Cos(a) * length, y + MathF.Sin(a) * length), width);
    }

    public static HandPose Open()
    {
        var fingers = new[]
        {
            Ray(76, 47, -29, 33, 14.5f),
            Ray(80, 58, -9, 35, 15.5f),
            Ray(80, 70, 10, 33, 14.5f),
            Ray(76, 80, 29, 26, 13f),
        };
        var thumb = Ray(50, 48, -64, 28, 17f);
        var palm = new SKRect(33, 37, 88, 94);
        var wrist = new SKRect(13, 48, 46, 82);
        var parts = new List<SKPath>
        {
            Shapes.RoundRect(palm.Left, palm.Top, palm.Width, palm.Height, 24),
            Shapes.RoundRect(wrist.Left, wrist.Top, wrist.Width, wrist.Height, 10),
            Shapes.Capsule(thumb.Base.X, thumb.Base.Y, thumb.Tip.X, thumb.Tip.Y, thumb.Width),
        };
        foreach (var f in fingers)
            parts.Add(Shapes.Capsule(f.Base.X, f.Base.Y, f.Tip.X, f.Tip.Y, f.Width));
        var silhouette = Shapes.Union(parts.ToArray());
        foreach (var part in parts)
            part.Dispose();
        return new HandPose { Grab = false, Silhouette = silhouette, Fingers = fingers, ThumbDigit = thumb, Wrist = wrist, Palm = palm };
    }

    public static HandPose Fist()
    {
        var fingers = new[]
        {
            new Digit(new SKPoint(68, 46), new SKPoint(95, 46), 14.5f),
            new Digit(new SKPoint(68, 59), new SKPoint(99, 59), 14.5f),
            new Digit(new SKPoint(68, 72), new SKPoint(98, 72), 14.5f),
            new Digit(new SKPoint(68, 84.5f), new SKPoint(93, 84.5f), 13f),
        };
        var thumb = new Digit(new SKPoint(46, 45), new SKPoint(80, 51), 16f);
        var palm = new SKRect(33, 38, 90, 93);
        var wrist = new SKRect(13, 48, 46, 82);
        var parts = new List<SKPath>
        {
            Shapes.RoundRect(palm.Left, palm.Top, palm.Width, palm.Height, 22),
            Shapes.RoundRect(wrist.Left, wrist.Top, wrist.Width, wrist.Height, 10),
        };
        foreach (var f in fingers)
            parts.Add(Shapes.Capsule(f.Base.X, f.Base.Y, f.Tip.X, f.Tip.Y, f.Width));
        var silhouette = Shapes.Union(parts.ToArray());
        foreach (var part in parts)
            part.Dispose();
        var thumbPath = Shapes.Capsule(thumb.Base.X, thumb.Base.Y, thumb.Tip.X, thumb.Tip.Y, thumb.Width);
        return new HandPose { Grab = true, Silhouette = silhouette, Thumb = thumbPath, Fingers = fingers, ThumbDigit = thumb, Wrist = wrist, Palm = palm };
    }
}
