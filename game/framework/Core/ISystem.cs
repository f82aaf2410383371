namespace Qorhaven.Core;

/// <summary>Anything a scenario can hold. A system takes part in a phase by also implementing that phase's interface.</summary>
public interface ISystem
{
    void AddedToEngine();
    void RemovedFromEngine();
}
