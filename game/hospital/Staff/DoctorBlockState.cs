/// <summary>What a row of the older hire panel offers: a hire that can be bought now, one that cannot yet, or a hired assistant.</summary>
public enum DoctorBlockState
{
    CanBuy = 0,
    CantBuy = 1,
    Bought = 2,
}
