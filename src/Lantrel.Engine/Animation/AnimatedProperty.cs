namespace Lantrel.Engine.Animation;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>x and y of the local position from the key's <c>Value</c> (z stays).</summary>
    LocalPosition,
    /// <summary>Degrees about z from the key's <c>Value</c> (a single number, or its z).</summary>
    LocalRotation,
    /// <summary>x and y of the local scale from the key's <c>Value</c> (z stays).</summary>
    LocalScale,
    /// <summary>The whole colour of the first <see cref="IColored"/> on the target, from the key's <c>Color</c>.</summary>
    Color,
    /// <summary>Only the alpha of that colour, from the key's <c>Value</c> (a single number).</summary>
    Alpha,
    /// <summary>The sprite of the target's sprite renderer, from the key's <c>Sprite</c> (stepped).</summary>
    Sprite,
    /// <summary>Whether the target object is active: <c>Value</c> above 0.5 (stepped).</summary>
    Active,
    /// <summary>Whether the target's first renderer is enabled: <c>Value</c> above 0.5 (stepped).</summary>
    RendererEnabled,
}
