using Wardline.Platform;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;

/// <summary>
/// The tutorial's hint on the HUD: a new text fades in over <see cref="_timeToShow"/>; a text already on screen first
/// fades out over the same time. The hint's opacity is its own alpha group (the text and its backing together).
/// </summary>
public class TutorialUITextController : Component
{
    [Editable] Text? _text;
    [Editable] CanvasGroup? _group;
    [Editable] float _timeToShow = 0.5f;

    /// <summary>The text shown (or fading in).</summary>
    public string ShownText => _text?.text ?? "";

    /// <summary>The hint's opacity, 0..1.</summary>
    public float Opacity => _group?.alpha ?? 0f;

    /// <summary>Fades the hint over to <paramref name="text"/>.</summary>
    public void ShowText(string text)
    {
        gameObject.SetActive(true);
        if (Opacity > 0f)
        {
            Tweener.Kill(this);
            FadeTo(0f).OnComplete(() =>
            {
                SetText(text);
                FadeTo(1f);
            });
            return;
        }
        SetText(text);
        FadeTo(1f);
    }

    /// <summary>Fades the hint out.</summary>
    public void HideText()
    {
        Tweener.Kill(this);
        FadeTo(0f);
    }

    /// <summary>Takes the hint off at once, with no fade (its scene has gone).</summary>
    public void Clear()
    {
        Tweener.Kill(this);
        if (_group != null) _group.alpha = 0f;
        SetText("");
    }

    void SetText(string text)
    {
        if (_text != null) _text.text = text;
    }

    Tween<float> FadeTo(float alpha)
    {
        var group = _group;
        return Tween.To(() => group?.alpha ?? 0f, a => { if (group != null) group.alpha = a; }, alpha, _timeToShow).SetTarget(this);
    }
}
