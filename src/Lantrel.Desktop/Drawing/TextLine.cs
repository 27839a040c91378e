namespace Lantrel.Desktop.Drawing;

/// <summary>One laid-out line of a text: characters from <see cref="Start"/> up to <see cref="End"/>, and its width without trailing spaces.</summary>
public record struct TextLine(int Start, int End, float Width);
