namespace Lantrel.Engine.Tests.Tweens;

/// <summary>A bare coloured component, standing in for sprites, images and texts.</summary>
public sealed class Tint : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}
