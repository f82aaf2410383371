/// <summary>The currency of a price; the value's name is also the name of its icon sprite.</summary>
public enum MoneyType
{
    Money = 0,
    Key = 1,
}
