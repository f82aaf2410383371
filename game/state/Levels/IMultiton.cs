/// <summary>An object the level hub finds by its type and a key (a room's hub or staff manager, keyed by room name).</summary>
public interface IMultiton
{
    string GetMultitoneKey();
}
