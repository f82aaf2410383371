namespace Qorhaven.Core;

/// <summary>Takes part in the reset phase.</summary>
public interface IResetSystem
{
    void Reset();
}
