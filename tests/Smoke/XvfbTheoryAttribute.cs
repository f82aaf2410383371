namespace Wardline.Tests.Smoke;

/// <summary>A theory that needs a virtual X display: skipped, as <see cref="XvfbFactAttribute"/> is, without one.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!XvfbFactAttribute.IsAvailable) Skip = new XvfbFactAttribute().Skip;
    }
}
