using Zentu.UI;

/// <summary>The gesture hints of the minigames: shows those of one kind; hides itself when it has none of that kind.</summary>
public class ActionTutorOverlay : UIController
{
    public UniversalActionTutor[] tutors = Array.Empty<UniversalActionTutor>();

    protected override void Awake()
    {
        base.Awake();
        HideTutors();
    }

    /// <summary>Switches on every hint of <paramref name="type"/>, leaving the others as they are.</summary>
    public void ShowTutor(TutorialType type)
    {
        bool any = false;
        for (int k = 0; k < tutors.Length; k++)
        {
            var tutor = tutors[k];
            if (tutor == null || tutor.tutorialType != type) continue;
            tutor.gameObject.SetActive(true);
            any = true;
        }
        if (!any) Hide();
    }

    public void HideTutors()
    {
        for (int k = 0; k < tutors.Length; k++)
            if (tutors[k] != null) tutors[k].gameObject.SetActive(false);
    }

    protected override void OnStartHide()
    {
        base.OnStartHide();
        HideTutors();
    }
}
