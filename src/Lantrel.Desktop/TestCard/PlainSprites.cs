using System.Numerics;
using Lantrel.Desktop.Drawing;
using Lantrel.Engine.Drawing;

namespace Lantrel.Desktop.TestCard;

/// <summary>
/// Sprites that are plain rectangles of their renderer's colour, for test scenes and masks:
/// "plain" is one world unit square with its pivot in the middle, "plain_corner" the same with its pivot
/// at the bottom left.
/// </summary>
public static class PlainSprites
{
    public const string Square = "plain";
    public const string Corner = "plain_corner";

    public static void Register()
    {
        SpriteAtlas.Add(new Sprite(Square, SheetTextures.PlainSheet, 0, 0, 100, 100, new Vector2(0.5f, 0.5f), 100));
        SpriteAtlas.Add(new Sprite(Corner, SheetTextures.PlainSheet, 0, 0, 100, 100, Vector2.Zero, 100));
    }
}
