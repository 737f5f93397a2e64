using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Brightwell.Engine;

/// <summary>Collects tree proxies into a reused list, so overlap queries allocate nothing.</summary>
internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> _list;

    public ProxySink(List<IDynamicTreeProxy> list)
    {
        _list = list;
    }

    public void Add(in IDynamicTreeProxy item) => _list.Add(item);
}
