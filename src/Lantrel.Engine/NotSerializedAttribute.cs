namespace Lantrel.Engine;

/// <summary>Keeps a public field out of reach of scenes and templates.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSerializedAttribute : Attribute
{
}
