using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Wardline.Platform.Physics;

/// <summary>Collects the broad phase's candidates into a reused list.</summary>
internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
{
    readonly List<IDynamicTreeProxy> _list;

    internal ProxySink(List<IDynamicTreeProxy> list) => _list = list;

    public void Add(in IDynamicTreeProxy item) => _list.Add(item);
}
