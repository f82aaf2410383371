/*
 * Drives the pointer through whole frames and checks what buttons, a toggle, a scroll list and the
 * stick make of it. Tests build widgets with the UIFixture builders and record clicks in
 * listeners, then send input either through UITestInput, which taps or drags for them, or by hand
 * with Input.PressPointer, SetPointer and ReleasePointer. By hand, a host.Step must follow a
 * pointer change before its effect is read. Pointer positions are screen pixels from the top left,
 * so the canvas centre is (640, 360), while canvas offsets count y upwards.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Input;
using Wardline.Platform.UI;

namespace Wardline.Tests.CanvasUI;

public sealed class TapAndDragTests : UIFixture
{
    [Fact]
    public void A_tap_by_name_clicks_the_button_once_and_the_stick_ignores_it()
    {
        var canvas = MakeCanvas("HUD");
        var button = MakeButton("PlayButton", canvas, new Vector2(300, -200), new Vector2(160, 60));
        var label = MakeRect("Label", button, Vector2.Zero, new Vector2(160, 60)).gameObject.AddComponent<Text>();
        label.text = "Play";
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        bool stickTouched = false;
        Input.stick.onTouchBegin += () => stickTouched = true;

        Assert.True(UITestInput.Tap(host, "PlayButton"));   // the label on top belongs to the button

        Assert.Equal(1, clicks);
        Assert.False(stickTouched);
        // A tap includes the release, so the pressed state must not linger.
        Assert.False(button.isPressed);

        UITestInput.TapAt(host, new Vector2(100, 100));   // empty screen: the stick takes it
        Assert.True(stickTouched);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_under_a_group_that_is_not_interactable_or_switched_off_does_not_click()
    {
        var canvas = MakeCanvas("HUD");
        var button = MakeButton("Buy", canvas, Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;

        UITestInput.Tap(host, "Buy");
        Assert.Equal(0, clicks);
        // The tint follows the group, though the button's own interactable flag has not been
        // touched.
        Assert.Equal(button.disabledColor, button.GetComponent<Graphic>()!._tint);

        group.interactable = true;
        // The two flags swap here, to show that either one alone blocks the click.
        button.interactable = false;
        UITestInput.Tap(host, "Buy");
        Assert.Equal(0, clicks);

        button.interactable = true;
        UITestInput.Tap(host, "Buy");
        // Exactly one click also shows that the two blocked taps were not kept and delivered
        // later.
        Assert.Equal(1, clicks);
        Assert.False(UITestInput.Tap(host, "Nobody"));
    }

    [Fact]
    public void A_press_released_off_the_button_does_not_click()
    {
        var canvas = MakeCanvas("HUD");
        var button = MakeButton("Ok", canvas, Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Input.PressPointer(new Vector2(640, 360));
        host.Step();
        Assert.True(button.isPressed);
        Assert.True(Input.pointerOverUI);
        // The button spans x 590-690 and y 310-410, so the pointer is well off it when the release
        // comes.
        Input.SetPointer(new Vector2(1000, 100));
        host.Step();
        Input.ReleasePointer();
        host.Step();
        Assert.Equal(0, clicks);
        // One more frame runs with the pointer up and over nothing before the flag is read.
        host.Step();
        Assert.False(Input.pointerOverUI);
    }

    [Fact]
    public void Widgets_changed_between_frames_are_hit_where_they_are_now()
    {
        // the frame lays the canvas out once, at its end; what changes before the next frame is seen by its hit test
        var canvas = MakeCanvas("HUD");
        var button = MakeButton("Ok", canvas, Vector2.Zero, new Vector2(100, 100));
        // The cover spans x 490-790 and the button 590-690, which leaves x 760 over the cover
        // alone.
        var cover = MakeImage("Cover", canvas, Vector2.Zero, new Vector2(300, 300));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();

        Input.SetPointer(new Vector2(760, 360));            // over the cover only
        host.Step();
        Assert.True(Input.pointerOverUI);
        // The centre goes from x 640 to 240, so the cover now spans 90-390 and x 760 is bare.
        cover.transform.localPosition = new Vector3(-400f, 0f, 0f);   // moved away between frames
        host.Step();
        Assert.False(Input.pointerOverUI);
        cover.gameObject.SetActive(false);

        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300, 0);   // a field, moved outside the frame
        // 640 + 300 = 940 is the button's new centre. The last frame had it end at x 690, so a hit
        // test on stale rects would miss.
        Input.PressPointer(new Vector2(940, 360));
        host.Step();
        Input.ReleasePointer();
        host.Step();
        Assert.Equal(1, clicks);

        Input.SetPointer(new Vector2(640, 360));            // where the button was: nothing there now
        host.Step();
        host.Step();
        Assert.False(Input.pointerOverUI);
    }

    [Fact]
    public void A_toggle_flips_and_reports_its_state()
    {
        var canvas = MakeCanvas("Settings");
        var toggle = MakeImage("Vibro", canvas, Vector2.Zero, new Vector2(80, 80)).gameObject.AddComponent<Toggle>();
        var check = MakeImage("Check", toggle, Vector2.Zero, new Vector2(40, 40));
        // The check lies over the middle of the toggle; left out of hit testing, it cannot take
        // the tap meant for the toggle.
        check.raycastTarget = false;
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        UITestInput.Tap(host, "Vibro");
        // Nothing sets the toggle beforehand: it starts on, and the first tap turns it off.
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);
        UITestInput.Tap(host, "Vibro");
        // This third change is silent, so the list holds just the results of the two taps.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void Dragging_a_horizontal_list_scrolls_it_within_its_ends_and_does_not_click_the_row_under_the_press()
    {
        var canvas = MakeCanvas("Calendar");
        var view = MakeImage("Viewport", canvas, Vector2.Zero, new Vector2(400, 100));
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = MakeRect("Content", view, Vector2.Zero, new Vector2(100, 100));
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        // Anchored to the viewport's left edge with the pivot on the left, the content grows to
        // the right when the fitter widens it.
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(0, 0);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childControlHeight = row.childForceExpandHeight = true;
        var clicks = 0;
        // The ten cards share one counter, so a click is noticed whichever card lies under the
        // press.
        for (int i = 0; i < 10; i++) MakeButton("Card" + i, content, Vector2.Zero, new Vector2(100, 100)).onClick.AddListener(() => clicks++);
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        scroll.content = content;
        host.Step();

        // Ten cards of 100 px; less the 400 px viewport, that leaves 600 px to scroll.
        Assert.Equal(1000f, content.size.X, 3);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 3);

        // The viewport starts at x 440, so the press at 700 falls 260 px into the content, on
        // Card2.
        UITestInput.Drag(host, new Vector2(700, 360), new Vector2(400, 360));   // 300 px to the left
        Assert.Equal(0, clicks);
        Assert.Equal(300f / 600f, scroll.horizontalNormalizedPosition, 2);

        // A drag of 1600 px with only 300 px left to scroll, so the position has to stop at 1.
        UITestInput.Drag(host, new Vector2(700, 360), new Vector2(-900, 360));  // far past the right end
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);

        // A position set from code must read back unchanged; the current Y is passed along because
        // the property takes both axes.
        scroll.normalizedPosition = new Vector2(2f / 6f, scroll.normalizedPosition.Y);
        Assert.Equal(2f / 6f, scroll.horizontalNormalizedPosition, 3);
        Assert.False(scroll.isDragging);
    }
}
