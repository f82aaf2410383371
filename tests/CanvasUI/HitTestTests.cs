/*
 * These tests pin down which widget a screen point reaches when several overlap. They build
 * canvases around the centre of a 1280 x 720 screen, call ScreenCompositor.Refresh so that the
 * changes take effect, and then ask CanvasHitTest for the topmost graphic or the full list.
 * Together they cover ordering, the conditions that let a pointer pass through a widget,
 * transformed containers and reuse of the result list. After any change to the tree or its
 * sorting, a refresh comes before the next query.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

namespace Wardline.Tests.CanvasUI;

public sealed class HitTestTests : UIFixture
{
    static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void The_later_sibling_and_the_higher_layer_are_hit_first()
    {
        var low = MakeCanvas("Low", sortingOrder: 5);
        var high = MakeCanvas("High", sortingOrder: 1);   // enabled later, but a lower order
        MakeImage("HighImage", high, Vector2.Zero, new Vector2(300, 300));
        MakeImage("Back", low, Vector2.Zero, new Vector2(200, 200));
        MakeImage("Front", low, Vector2.Zero, new Vector2(200, 200));
        ScreenCompositor.Refresh();
        // Both Low images beat the one in High, since 5 outranks 1; between them the later sibling
        // wins.
        Assert.Equal("Front", CanvasHitTest.Raycast(Centre)!.name);

        // Only the order changes here, so the next refresh has to sort the existing canvases
        // again.
        high.sortingOrder = 9;
        ScreenCompositor.Refresh();
        Assert.Equal("HighImage", CanvasHitTest.Raycast(Centre)!.name);
        Assert.Null(CanvasHitTest.Raycast(new Vector2(10, 10)));
    }

    /// <summary>
    /// In each case Front fully covers Back until one property changes, so hitting Back proves that
    /// this property alone lets the pointer through.
    /// </summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("not a raycast target")]
    [InlineData("transparent colour")]
    [InlineData("transparent group")]
    [InlineData("group lets raycasts through")]
    [InlineData("clipped away by a mask")]
    [InlineData("squeezed below nothing by its margins")]
    public void A_front_widget_that_cannot_take_the_pointer_lets_the_one_behind_be_hit(string why)
    {
        var canvas = MakeCanvas("Canvas");
        MakeImage("Back", canvas, Vector2.Zero, new Vector2(200, 200));
        var front = MakeImage("Front", canvas, Vector2.Zero, new Vector2(200, 200));
        switch (why)
        {
            case "inactive": front.gameObject.SetActive(false); break;
            case "disabled": front.enabled = false; break;
            case "not a raycast target": front.raycastTarget = false; break;
            case "transparent colour": front.color = Color.white.WithAlpha(0f); break;
            case "transparent group": front.gameObject.AddComponent<CanvasGroup>().alpha = 0f; break;
            case "group lets raycasts through": front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "clipped away by a mask":
                // The mask spans x 215 to 265, far from the centre. Front moves 400 to the right
                // of it, so its own rectangle still contains the point and only the clip can
                // exclude it.
                var mask = MakeRect("Mask", canvas, new Vector2(-400, 0), new Vector2(50, 50));
                mask.gameObject.AddComponent<RectMask>();
                front.transform.SetParent(mask.transform, false);
                front.rectTransform.anchoredPosition = new Vector2(400, 0);   // back over the centre, outside the mask
                break;
            case "squeezed below nothing by its margins":
                var slot = MakeRect("Slot", canvas, Vector2.Zero, new Vector2(20, 20));
                front.transform.SetParent(slot.transform, false);
                // Stretched anchors make sizeDelta relative to the slot, which is how 20 - 100
                // becomes a negative size. Such a rectangle must not count as containing the point
                // through swapped edges.
                front.rectTransform.Stretch();
                front.rectTransform.sizeDelta = new Vector2(-100, -100);   // 50 each side of a 20 wide slot: -80 wide
                break;
        }
        ScreenCompositor.Refresh();
        Assert.Equal("Back", CanvasHitTest.Raycast(Centre)!.name);
    }

    [Fact]
    public void A_turned_and_moved_container_is_hit_where_it_is_drawn()
    {
        var canvas = MakeCanvas("Canvas");
        var container = MakeRect("Container", canvas, Vector2.Zero, new Vector2(400, 100));
        var image = MakeImage("Bar", container, Vector2.Zero, new Vector2(400, 100));
        container.transform.localEulerAngles = new Vector3(0, 0, 90);   // now tall and thin
        ScreenCompositor.Refresh();
        // Turned by 90 degrees, the bar covers x 590 to 690 and y 160 to 560. This point, y = 210,
        // was outside it before the turn, while (790, 360) below was inside.
        Assert.NotNull(CanvasHitTest.Raycast(new Vector2(640, 360 - 150)));
        Assert.Null(CanvasHitTest.Raycast(new Vector2(640 + 150, 360)));

        container.transform.localPosition = new Vector3(Screen.width, 0, 0);   // slid off screen by W
        ScreenCompositor.Refresh();
        Assert.Null(CanvasHitTest.Raycast(new Vector2(640, 360 - 150)));
        // The child's centre follows its parent by one screen width although only the container
        // moved.
        Assert.Equal(640f + 1280f, image.rectTransform.screenCenter.X, 3);
    }

    [Fact]
    public void Every_widget_under_the_point_is_listed_topmost_first_and_a_canvas_lists_only_its_own_layer()
    {
        var low = MakeCanvas("Low", sortingOrder: 1);
        var high = MakeCanvas("High", sortingOrder: 2);
        MakeImage("Top", high, Vector2.Zero, new Vector2(100, 100));
        var back = MakeImage("Back", low, Vector2.Zero, new Vector2(300, 300));
        // Aside is centred at x = 1040, so it misses the point although its parent is hit; Glass
        // covers the point but takes no raycasts. Neither may be listed.
        MakeImage("Aside", back, new Vector2(400, 0), new Vector2(50, 50));
        MakeImage("Glass", back, Vector2.Zero, new Vector2(200, 200)).raycastTarget = false;
        MakeImage("Front", back, Vector2.Zero, new Vector2(200, 200));
        ScreenCompositor.Refresh();

        var hits = new List<Graphic> { back };   // left from an earlier call
        // A count of 3 with Back already in the list shows that the call clears it first, rather
        // than appending.
        Assert.Equal(3, CanvasHitTest.RaycastAll(Centre, hits));
        Assert.Equal(new[] { "Top", "Front", "Back" }, hits.Select(h => h.name));
        // Given a canvas, the search leaves out Top, although it lies above the same point in
        // another layer.
        CanvasHitTest.RaycastAll(back.gameObject.GetComponentInParent<Canvas>()!, Centre, hits);
        Assert.Equal(new[] { "Front", "Back" }, hits.Select(h => h.name));
        // A miss must also empty the list, so a caller reusing it never sees earlier hits.
        Assert.Equal(0, CanvasHitTest.RaycastAll(new Vector2(5, 5), hits));
        Assert.Empty(hits);
    }
}
