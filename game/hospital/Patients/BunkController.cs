using Wardline.Platform;

/// <summary>A bunk of a room: bought through its purchase zone, free until a patient lies on it.</summary>
public class BunkController : Component
{
    [Editable] bool _isBought;
    [Editable] bool _isFree = true;

    public bool IsBought { get => _isBought; set => _isBought = value; }
    public bool IsFree { get => _isFree; set => _isFree = value; }
}
