using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Shop;

/// <summary>Shows the chosen skin on a picture of a hand outside play (a menu's hand), world sprite or UI image.</summary>
public sealed class HandSkinPicture : Behaviour
{
    /// <summary>The picture of each skin, by skin.</summary>
    public Sprite?[] HandSprites = Array.Empty<Sprite?>();
    /// <summary>The skin shown.</summary>
    public int Index;

    protected override void OnEnable() => Paint();

    /// <summary>Shows the stored choice now (the shop calls it when the choice changes).</summary>
    public void Paint()
    {
        var sprite = GetComponent<SpriteRenderer>();
        var image = sprite == null ? GetComponent<Image>() : null;
        if (sprite == null && image == null)
            return;
        Index = HandSkins.Chosen(HandSprites.Length);
        var picture = Index < HandSprites.Length ? HandSprites[Index] : null;
        if (sprite != null)
            sprite.Sprite = picture;
        else
            image!.Sprite = picture;
    }
}
