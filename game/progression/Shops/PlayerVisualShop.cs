/// <summary>The skin shop's scene part, as the shop base has it.</summary>
public class PlayerVisualShop : PlayerShop
{
}
