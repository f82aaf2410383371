using Wardline.Platform;

namespace Krenvale
{
    /// <summary>A scene behaviour the remote configuration's A/B lookup hands out; it does nothing by itself.</summary>
    public class Decision : Component
    {
        public virtual void Execute() { }
    }
}
