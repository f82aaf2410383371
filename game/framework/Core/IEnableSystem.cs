namespace Qorhaven.Core;

/// <summary>Takes part in the enable phase.</summary>
public interface IEnableSystem
{
    void Enable();
}
