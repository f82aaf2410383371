namespace Qorhaven.Core;

/// <summary>Takes part in the clean-up phase (run before a level is unloaded).</summary>
public interface ICleanupSystem
{
    void Cleanup();
}
