using System.Collections;
using Wardline.Platform;

/// <summary>Starts the rating flow a little after a scene event calls <see cref="Show"/>.</summary>
public class InAppReviewTrigger : Component
{
    [Editable] float _delayToShow = 2.5f;

    public void Show() => StartRoutine(ShowLater());

    IEnumerator ShowLater()
    {
        yield return Waits.Seconds(_delayToShow);
        InAppReview.Instance?.Show();
    }
}
