using Qorhaven.Core;

namespace Krenvale
{
    /// <summary>
    /// Runs the ad formats' callbacks and events. A one-shot callback is cleared before it runs, so one attached from
    /// inside it (the next show's) survives; a callback that throws is logged and the report's later steps still run,
    /// so a show always ends with its close steps.
    /// </summary>
    static class AdCallbacks
    {
        public static void RunOnce<T>(ref T? callback, string sender) where T : Delegate
        {
            var run = callback;
            callback = null;
            Raise(run, sender);
        }

        public static void Raise<T>(T? handlers, string sender) where T : Delegate
        {
            if (handlers is null) return;
            foreach (var handler in handlers.GetInvocationList())
            {
                try { handler.DynamicInvoke(); }
                catch (Exception e)
                {
                    var cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
                    A.Error("A handler threw " + cause.GetType().Name + ": " + cause.Message, sender);
                }
            }
        }
    }
}
