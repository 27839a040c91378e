/*
 * Draws each skin on two shared poses, open and fist, and registers a sprite for each pair. Draw
 * layers one hand: the skin's Under hook, the silhouette through Part, the creases, a separate
 * thumb if the pose has one, then the Cuff and Over hooks. Nail and the crease methods read
 * positions from the pose, so a skin supplies the look and the pose the geometry.
 */
using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>The hand in both poses for every skin, plus the arm pieces and the shield bubble.</summary>
internal static class HandArt
{
    public static void AddAll(Sheet sheet)
    {
        var open = HandPose.Open();
        var fist = HandPose.Fist();
        var skins = SkinCatalog.All;
        float px = HandPose.Pivot.X / HandPose.Box, py = HandPose.Pivot.Y / HandPose.Box;
        for (int i = 0; i < skins.Count; i++)
        {
            // A copy for the lambdas: they would otherwise capture i itself, which equals
            // skins.Count once the loop has ended.
            var skin = skins[i];
            sheet.Add(Defs.World(OpenName(i), HandPose.Box, HandPose.Box, p => Draw(p, skin, open), px, py));
            sheet.Add(Defs.World(GrabName(i), HandPose.Box, HandPose.Box, p => Draw(p, skin, fist), px, py));
        }
        // The plain hand the level templates place before a skin is painted on.
        sheet.Add(Defs.World("hand_open", HandPose.Box, HandPose.Box, p => Draw(p, skins[0], open), px, py));
        sheet.Add(Defs.World("hand_grab", HandPose.Box, HandPose.Box, p => Draw(p, skins[0], fist), px, py));
        ArmArt.AddAll(sheet);
    }

    public static string OpenName(int skin) => $"hand_{skin:00}_open";
    public static string GrabName(int skin) => $"hand_{skin:00}_grab";

    public static void Draw(Painter p, HandSkin skin, HandPose pose)
    {
        skin.Under?.Invoke(p, pose);
        Part(p, skin, pose, pose.Silhouette);
        if (!pose.Grab)
            OpenCreases(p, pose);
        else
            FistCreases(p, pose);
        // Painted after the creases, so a thumb lying across the fist covers them.
        if (pose.Thumb != null)
        {
            Part(p, skin, pose, pose.Thumb);
            if (skin.Nails)
                Nail(p, skin, pose.ThumbDigit, 0.8f);
        }
        skin.Cuff?.Invoke(p, pose);
        skin.Over?.Invoke(p, pose);
    }

    static void Part(Painter p, HandSkin skin, HandPose pose, SKPath path)
    {
        p.Gradient(path, skin.Base);
        // The pattern comes before Shade so that shadow and light fall on it too, and the outline
        // at the end covers the clipped edges.
        if (skin.Pattern != null)
            p.Clipped(path, () => skin.Pattern(p, pose));
        p.Shade(path, skin.Base, skin.Shade, skin.Light);
        if (skin.Gloss)
            p.Gloss(path, 0.55f);
        // Compares references: finger nails and Detail belong to the silhouette pass and must not
        // be repeated when the thumb goes through here.
        if (path == pose.Silhouette)
        {
            // A fist hides its fingernails; only its thumb shows one.
            if (skin.Nails && !pose.Grab)
            {
                foreach (var f in pose.Fingers)
                    Nail(p, skin, f, 1f);
                Nail(p, skin, pose.ThumbDigit, 1f);
            }
            if (skin.Detail != null)
                p.Clipped(path, () => skin.Detail(p, pose));
        }
        p.Outline(path);
    }

    /// <summary>Short lines where the fingers meet the palm, so the open hand reads as a hand, not a star.</summary>
    static void OpenCreases(Painter p, HandPose pose)
    {
        var f = pose.Fingers;
        for (int i = 0; i < f.Count - 1; i++)
        {
            var a = f[i].At(0.3f);
            var b = f[i + 1].At(0.3f);
            var mid = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            p.InkLine(mid.X - 4, mid.Y, mid.X + 1, mid.Y, p.Thin * 0.8f);
        }
    }

    static void FistCreases(Painter p, HandPose pose)
    {
        var f = pose.Fingers;
        for (int i = 0; i < f.Count - 1; i++)
        {
            float y = (f[i].Tip.Y + f[i + 1].Tip.Y) / 2;
            // The line ends 3 beyond the smaller of two neighbouring tip x values and runs 20 to
            // the left; tips at 70 and 66 give 49 to 69.
            float x1 = Math.Min(f[i].Tip.X, f[i + 1].Tip.X) + 3;
            p.InkLine(x1 - 20, y, x1, y);
        }
    }

    static void Nail(Painter p, HandSkin skin, HandPose.Digit d, float scale)
    {
        var dir = d.Dir;
        float w = d.Width * 0.56f * scale, l = d.Width * 0.5f * scale;
        // For a digit 20 wide at scale 1 the nail is 10 long and 11.2 across, and its centre sits
        // 5.5 behind the tip, so its front edge stops 0.5 short of it.
        var c = new SKPoint(d.Tip.X - dir.X * l * 0.55f, d.Tip.Y - dir.Y * l * 0.55f);
        p.Canvas.Save();
        p.Canvas.Translate(c.X, c.Y);
        p.Canvas.RotateDegrees(d.Angle);
        using var nail = Shapes.RoundRect(-l / 2, -w / 2, l, w, w * 0.45f);
        p.FillPath(nail, Palette.Alpha(skin.NailColor ?? Palette.Light(skin.Base, 0.5f), 0.85f));
        p.Canvas.Restore();
    }
}
