/*
 * Says how a statistic takes a new value and how its goals compare.
 */
namespace Qorhaven.Stats
{
    public enum StatKind { Max = 0, Min = 1, Replace = 2, Add = 3 }
}
