using Wardline.Platform;

namespace Krenvale;

/// <summary>The panel the flying labels live on, with each kind's label template and how many the pool holds.</summary>
public class FlyingLabelsView : UIElement
{
    /// <summary>One label template, its kind and its quantity in the pool.</summary>
    public sealed class LabelItem
    {
        public GameObject? label;
        public string kind = "Default";
        public int quantity;
    }

    public List<LabelItem> labels = new();
    public Transform? labelsContainerRef;
}
