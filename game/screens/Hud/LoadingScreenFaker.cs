using Wardline.Platform;

/// <summary>Left in the start scene by the layout; it does nothing.</summary>
public class LoadingScreenFaker : Component
{
    protected override void Start() { }
}
