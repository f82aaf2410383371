using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.UI;

/// <summary>Writes the bonus ticket count into its label every frame.</summary>
public class DebugTicketText : Component
{
    public Text? text;

    int _shown = int.MinValue;

    protected override void Update()
    {
        if (text == null) return;
        int tickets = GameParametersHub.BonusTickets;
        if (tickets == _shown) return;   // the same number is not formatted again
        _shown = tickets;
        text.text = tickets.ToString(CultureInfo.InvariantCulture);
    }
}
