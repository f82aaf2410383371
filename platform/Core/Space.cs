namespace Wardline.Platform;

/// <summary>Which axes a rotation or translation is measured in.</summary>
public enum Space
{
    /// <summary>The world's axes.</summary>
    World,
    /// <summary>The transform's own axes.</summary>
    Self,
}
