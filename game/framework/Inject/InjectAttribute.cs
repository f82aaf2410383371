namespace Qorhaven.Inject;

/// <summary>
/// Marks a public instance field or property to be filled by <see cref="QorInject"/> from the container, with the
/// member's declared type as the requested type and <see cref="Key"/> (null: none) as the key.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    public string? Key { get; set; }

    public InjectAttribute() { }

    public InjectAttribute(string aKey)
    {
        Key = aKey;
    }
}
