using Wardline.Platform;

/// <summary>The base of the player shops' scene parts: opening and closing, both doing nothing here.</summary>
public class PlayerShop : Component
{
    public virtual void Open() { }

    public virtual void Close() { }
}
