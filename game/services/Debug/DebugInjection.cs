using Qorhaven.Core;
using Qorhaven.Inject;

/// <summary>Fills a console command's injected members; a console opened before the start-up registered them logs and goes on.</summary>
static class DebugInjection
{
    public static void Fill<T>(T command) where T : class
    {
        if (QorInject.Injector == null)
        {
            A.Warning(typeof(T).Name + ": nothing to inject from yet", "[Console]");
            return;
        }
        try { QorInject.Inject(command); }
        catch (Exception e) { A.Warning(typeof(T).Name + ": " + e.Message, "[Console]"); }
    }
}
