using Lantrel.Engine;
using Lantrel.Engine.Drawing;

namespace Lantrel.Game.Lines;

/// <summary>A free line made by <see cref="CustomLineCreator"/>.</summary>
public sealed class LineObject : Behaviour
{
    public LineRenderer? LineRenderer;
}
