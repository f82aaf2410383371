namespace Qorhaven.Core;

/// <summary>A change to a list that was queued while the list was being walked.</summary>
public enum PendingChange
{
    Add = 0,
    Remove = 1,
}
