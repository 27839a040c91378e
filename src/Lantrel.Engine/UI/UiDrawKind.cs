namespace Lantrel.Engine.UI;

/// <summary>What a <see cref="UiDrawItem"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>An <see cref="Image"/>: its sprite, or a plain rectangle of its colour when it has none.</summary>
    Image,
    /// <summary>A <see cref="Text"/>.</summary>
    Text,
}
