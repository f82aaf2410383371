namespace Qorhaven.Core;

/// <summary>Runs every frame.</summary>
public interface IExecuteSystem
{
    void Execute();
}
