namespace Qorhaven.Core;

/// <summary>Takes part in the disable phase.</summary>
public interface IDisableSystem
{
    void Disable();
}
