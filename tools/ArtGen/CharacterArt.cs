/*
 * Draws the character once for each mood and registers the results as world sprites. Draw paints
 * from back to front: far arm, feet, body, head, hair and then the face, since later shapes cover
 * earlier ones. Only the face depends on the mood, so the sprites share size and pivot and can be
 * swapped without a jump.
 */
using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>
/// The little body at the anchor that the arm comes out of. Its pivot is the right shoulder, so placing the
/// sprite at the arm's anchor puts the arm in the right place.
/// </summary>
internal static class CharacterArt
{
    const float W = 160, H = 190;
    /// <summary>
    /// In sprite coordinates. AddAll divides it by W and H and Defs.World multiplies it back, so
    /// the pivot ends up at this point.
    /// </summary>
    public static readonly SKPoint Shoulder = new(122, 124);
    static readonly SKColor hair = new(0x6A, 0x3E, 0x2A);

    public enum Mood { Idle, Happy, Sad }

    public static void AddAll(Sheet sheet)
    {
        // A new mood needs an entry here and a case in Draw; without a case the face would have
        // cheeks but no eyes or mouth.
        foreach (var (name, mood) in new[] { ("character_idle", Mood.Idle), ("character_happy", Mood.Happy), ("character_sad", Mood.Sad) })
            sheet.Add(Defs.World(name, W, H, p => Draw(p, mood), Shoulder.X / W, Shoulder.Y / H));
    }

    static void Draw(Painter p, Mood mood)
    {
        // The other arm hangs at the left side, behind the body.
        using var arm = Capsule(44, 124, 26, 154, 18);
        p.Body(arm, Palette.Skin);
        using var foot1 = Ellipse(60, 178, 17, 9);
        using var foot2 = Ellipse(100, 178, 17, 9);
        p.Body(foot1, new(0x4A, 0x3A, 0x5E));
        p.Body(foot2, new(0x4A, 0x3A, 0x5E));
        using var body = RoundRect(34, 100, 92, 76, 34);
        p.Body(body, ArmArt.Shirt);
        // A pocket and the collar keep the shirt from reading as a balloon.
        using var pocket = RoundRect(52, 136, 20, 16, 5);
        p.FillPath(pocket, Palette.Dark(ArmArt.Shirt, 0.15f));
        p.InkLine(pocket, p.Thin * 0.8f);
        using var head = Circle(80, 62, 48);
        p.Body(head, Palette.Skin);
        using var hair = new SKPath();
        // The first curve goes left to right over the crown, the next three come back as the
        // fringe. The local hair hides the colour field of the same name, hence CharacterArt.hair
        // below.
        hair.MoveTo(36, 52);
        hair.CubicTo(36, 8, 122, 2, 126, 50);
        hair.CubicTo(112, 34, 96, 30, 84, 36);
        hair.CubicTo(76, 26, 60, 30, 56, 40);
        hair.CubicTo(48, 36, 40, 42, 36, 52);
        hair.Close();
        p.Body(hair, CharacterArt.hair);
        using var tuft = new SKPath();
        tuft.MoveTo(78, 18);
        tuft.QuadTo(82, 0, 96, 4);
        tuft.QuadTo(88, 8, 88, 18);
        tuft.Close();
        p.Body(tuft, CharacterArt.hair);

        p.Cheek(56, 82, 9);
        p.Cheek(106, 82, 9);
        switch (mood)
        {
            case Mood.Idle:
                p.Eye(64, 66, 10);
                p.Eye(98, 66, 10);
                using (var smile = new SKPath())
                {
                    // Skia measures arc angles clockwise from the right, so 20 to 160 is the lower
                    // part of the oval, a smile. The frown below uses 200 to 340, the upper part.
                    smile.AddArc(new SKRect(70, 72, 92, 90), 20, 140);
                    p.InkLine(smile, p.O * 0.75f);
                }
                break;
            case Mood.Happy:
                p.HappyEye(64, 66, 9);
                p.HappyEye(98, 66, 9);
                using (var mouth = new SKPath())
                {
                    mouth.MoveTo(66, 80);
                    mouth.QuadTo(81, 104, 96, 80);
                    mouth.Close();
                    p.Flat(mouth, new(0xC8, 0x3A, 0x4E), false);
                    p.Outline(mouth, p.O * 0.75f);
                }
                break;
            case Mood.Sad:
                p.Eye(64, 68, 9, 0, 0.3f);
                p.Eye(98, 68, 9, 0, 0.3f);
                // The inner ends, at x = 70 and 92, sit 4 higher than the outer ones, which gives
                // the worried slant.
                p.InkLine(54, 54, 70, 50, p.O * 0.7f);
                p.InkLine(92, 50, 108, 54, p.O * 0.7f);
                using (var frown = new SKPath())
                {
                    frown.AddArc(new SKRect(70, 86, 92, 100), 200, 140);
                    p.InkLine(frown, p.O * 0.75f);
                }
                using (var tear = Drop(110, 86, 8, 12))
                    p.Body(tear, Palette.Sky);
                break;
        }
    }
}
