using Qorhaven.Utils;
using Wardline.Platform;

/// <summary>One prize of the fortune wheel: its name, description, icon, share of the draw, and the action that grants it.</summary>
[Serializable]
public class BonusWithProbability : IProbabiltyItem
{
    public string name = "";
    public bool translateDescription;
    /// <summary>The prize's text, or a term key when <see cref="translateDescription"/>.</summary>
    public string description = "";
    public string spriteAtlas = "";
    public string spriteName = "";
    /// <summary>The prize's share of the draw (of 1).</summary>
    public float probability;
    /// <summary>The prize itself, bound to one of the wheel's prize operations.</summary>
    public PersistentEvent bonusAction = new();

    public float GetProbability() => probability;

    /// <summary>The description as the player reads it.</summary>
    public string ShownDescription => translateDescription ? Wardline.Platform.Localization.Localization.GetTranslation(description) : description;
}
