namespace Qorhaven.Tasks;

/// <summary>The one-shot callback of a queue that has run out of steps.</summary>
public delegate void TaskManagerCompleteDelegate();
