namespace Lantrel.Engine.Services;

/// <summary>Why a consent step failed.</summary>
public sealed record ConsentError(int Code, string Message)
{
    public override string ToString() => $"ConsentError({Code}: {Message})";
}
