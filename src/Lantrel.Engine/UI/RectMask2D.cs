namespace Lantrel.Engine.UI;

/// <summary>
/// Clips the UI below this object to its rectangle: what lies outside is neither drawn nor hit
/// (the viewport of a scroll view).
/// </summary>
public sealed class RectMask2D : Behaviour
{
}
