using Wardline.Platform;
using Zentu.UI;

/// <summary>The HUB scene's controller, on the level hub's object of the HUB scene only: the street offers no in-game bonuses.</summary>
public class HUBController : Component
{
    protected override void Start() => ZentuGUI.i?.Get<InGameBonusesOverlay>().HideAll();
}
