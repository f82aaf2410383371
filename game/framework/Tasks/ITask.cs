namespace Qorhaven.Tasks;

/// <summary>One step of a task queue.</summary>
public interface ITask
{
    /// <summary>When set, the step runs once even in a cycling queue and is released after it.</summary>
    bool IgnoreCycle { get; set; }

    /// <summary>Runs the step once; true when it is done.</summary>
    bool Execute();

    /// <summary>Drops the step's function and arguments.</summary>
    void Release();
}
