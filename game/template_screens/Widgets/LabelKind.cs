namespace Krenvale;

/// <summary>The kinds of flying label, named as the labels' kind texts ("Default", "Coin").</summary>
public enum LabelKind
{
    Default = 0,
    Coin = 1,
}
