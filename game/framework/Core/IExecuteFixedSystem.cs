namespace Qorhaven.Core;

/// <summary>Runs every physics step.</summary>
public interface IExecuteFixedSystem
{
    void ExecuteFixed();
}
