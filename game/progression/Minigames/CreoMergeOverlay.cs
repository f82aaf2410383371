using System.Collections;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;
using Zentu.UI;
using PlatformInput = Wardline.Platform.Input.Input;

/// <summary>
/// The merge puzzle's screen: a table of cells whose items the player drags onto each other. One second after the
/// first item reaches <see cref="levelToEnd"/> the screen hides itself. A hand cursor follows the finger.
/// </summary>
public class CreoMergeOverlay : UIController
{
    const float HideDelaySeconds = 1f;
    const float ClickedCursorScale = 0.85f;

    /// <summary>Screen pixels per canvas unit across.</summary>
    public static float widthModificator = 1f;
    /// <summary>Screen pixels per canvas unit down.</summary>
    public static float heightModificator = 1f;

    static CreoMergeOverlay() => StaticResets.Register(nameof(CreoMergeOverlay), static () =>
    {
        widthModificator = 1f;
        heightModificator = 1f;
    });

    public int levelToEnd = 5;
    public Animator? cursor;
    public RectTransform? canvasRect;
    bool _subscribed;

    /// <summary>
    /// Whether the puzzle now on the table can reach <see cref="levelToEnd"/> with these pictures; the minigame skips
    /// a puzzle that cannot.
    /// </summary>
    public bool CanBeSolved
    {
        get
        {
            var table = gameObject.GetComponentInChildren<MergeTableController>(includeInactive: true);
            return table != null && table.CanReach(levelToEnd);
        }
    }

    protected override void Start()
    {
        MergeCellController.onUpgradeLevel += OnUpgradeLevel;
        _subscribed = true;
        MergeCellController.maxLevel = levelToEnd;
        MeasureScreen();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) MergeCellController.onUpgradeLevel -= OnUpgradeLevel;
        _subscribed = false;
    }

    // The canvas's scale follows the window, so the measure is taken again each frame.
    void MeasureScreen()
    {
        if (canvasRect == null) return;
        var size = canvasRect.size;
        if (size.X > 0f) widthModificator = Screen.width / size.X;
        if (size.Y > 0f) heightModificator = Screen.height / size.Y;
    }

    protected override void Update()
    {
        MeasureScreen();
        if (cursor == null || canvasRect == null) return;
        var pointer = PlatformInput.mousePosition;
        var size = canvasRect.size;
        float upward = Screen.height - pointer.Y;   // the pointer counts pixels down, the canvas up
        var cursorTransform = cursor.transform;
        cursorTransform.localPosition = new Vector3(pointer.X / widthModificator - size.X * 0.5f, upward / heightModificator - size.Y * 0.5f, 0f);
        bool clicked = PlatformInput.GetMouseButton(0);
        cursor.SetBool("clicked", clicked);
        float scale = clicked ? ClickedCursorScale : 1f;   // the hand presses in while the finger is down
        cursorTransform.localScale = new Vector3(scale, scale, 1f);
    }

    public void OnUpgradeLevel(int level)
    {
        if (level == levelToEnd && gameObject.activeInHierarchy) StartRoutine(HideWithhDelay(HideDelaySeconds));
    }

    public IEnumerator HideWithhDelay(float delay)
    {
        yield return Waits.Seconds(delay);
        Hide();
    }
}
