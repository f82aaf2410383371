namespace Wardline.Platform;

/// <summary>Marks a (usually private) field that scene and template files fill by name and that copies carry over.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class EditableAttribute : Attribute
{
}
