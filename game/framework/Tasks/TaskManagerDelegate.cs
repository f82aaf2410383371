namespace Qorhaven.Tasks;

/// <summary>Raised with the queue that has run out of steps.</summary>
public delegate void TaskManagerDelegate(QorTaskManager aManager);
