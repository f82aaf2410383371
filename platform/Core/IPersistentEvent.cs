namespace Wardline.Platform;

/// <summary>What the scene reader needs from an event field to add the bindings written in the file.</summary>
internal interface IPersistentEvent
{
    /// <summary>The argument type of a one-argument event, or null.</summary>
    Type? ArgumentType { get; }

    /// <summary>Adds a binding read from the file.</summary>
    void AddPersistent(PersistentListener listener);
}
