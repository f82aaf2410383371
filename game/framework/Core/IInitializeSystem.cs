namespace Qorhaven.Core;

/// <summary>Takes part in the initialise phase (run after a level has loaded).</summary>
public interface IInitializeSystem
{
    void Initialize();
}
