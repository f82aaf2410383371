/// <summary>A group of copies spawned together, with one callback when the last has arrived.</summary>
public class FlyingItemsContainer : IDisposable
{
    public int itemsCount;
    public List<FlyingItem> items = new();
    public Action? callbackOnAllItemsArrived;

    public void Dispose()
    {
        items.Clear();
        callbackOnAllItemsArrived = null;
    }
}
