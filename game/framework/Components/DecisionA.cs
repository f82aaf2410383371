/*
 * Logs a fixed test line in place of the base's empty Execute.
 */
using Qorhaven.Core;

namespace Krenvale
{
    public class DecisionA : Decision
    {
        public override void Execute() => A.Log("Test decision A.");
    }
}
