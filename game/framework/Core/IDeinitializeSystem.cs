namespace Qorhaven.Core;

/// <summary>Takes part in the deinitialise phase.</summary>
public interface IDeinitializeSystem
{
    void Deinitialize();
}
