/// <summary>A part of the world the player buys: whether the store says it is bought, and its price.</summary>
public interface IBuyableModel
{
    bool IsBought { get; }
    int Price { get; }
}
