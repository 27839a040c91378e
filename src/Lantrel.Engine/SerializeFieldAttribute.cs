namespace Lantrel.Engine;

/// <summary>Lets scenes and templates set a non-public field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializeFieldAttribute : Attribute
{
}
