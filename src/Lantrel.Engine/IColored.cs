namespace Lantrel.Engine;

/// <summary>Something drawn with a tint that tweens can fade: sprites, images, texts, lines.</summary>
public interface IColored
{
    Color Color { get; set; }
}
