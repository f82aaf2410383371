/*
 * Overrides the base's empty Execute to log its own fixed test line.
 */
using Qorhaven.Core;

namespace Krenvale
{
    public class DecisionB : Decision
    {
        public override void Execute() => A.Log("Test decision B.");
    }
}
