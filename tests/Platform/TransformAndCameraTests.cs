/*
 * Checks transforms, sibling order, the draw list and the camera against placements that can be
 * worked out by hand. Many tests change something and read it back in a chosen order, because
 * world placement and draw entries are kept between reads and a missed update would show as an old
 * value. Placement is read straight from a Transform, while drawing needs a Host.Step to bring
 * Host.DrawList up to date. Comparisons go through Near, which allows for float rounding.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Scenes;

namespace Wardline.Tests.Platform;

public sealed class TransformAndCameraTests : PlatformTestBase
{
    /// <summary>
    /// Measures the distance between the points, so the tolerance covers the three axes together,
    /// not each alone.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right: forward becomes +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll keeps forward
    public void Euler_angles_turn_forward_as_the_axes_say(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("T").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 250, 5)]
    [InlineData(300, 45, 200)]
    [InlineData(90, 30, 0)]       // straight down: yaw and roll share an axis, roll comes back as 0
    [InlineData(0, 0, 0)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = QuaternionEx.Euler(x, y, z);
        // Compares rotations, not angles, since different angle triples can describe one rotation.
        var back = QuaternionEx.Euler(QuaternionEx.ToEuler(q));
        Assert.True(QuaternionEx.Angle(q, back) < 0.05f, $"{QuaternionEx.ToEuler(q)} does not give back ({x}, {y}, {z})");
        var e = QuaternionEx.ToEuler(q);
        // Negative turns come back wrapped: the angles lie within 0 to 360.
        Assert.All(new[] { e.X, e.Y, e.Z }, v => Assert.InRange(v, 0f, 360f));
    }

    [Fact]
    public void World_and_local_placement_round_trip_through_a_turned_and_scaled_parent()
    {
        var parent = new GameObject("P").transform;
        parent.position = new Vector3(10, 0, 5);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C").transform;
        child.SetParent(parent, false);
        // Scaled by 2 this is (0, 0, 2), turned by 90 degrees (2, 0, 0), and moved by the parent's
        // (10, 0, 5) it becomes (12, 0, 5).
        child.localPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 5), child.position);               // one local unit forward = 2 world units along +X
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);

        parent.position += new Vector3(0, 3, 0);                   // the child's cached matrix follows its parent
        Near(new Vector3(12, 3, 5), child.position);
        // The way back: less the parent's (10, 3, 5) it is (2, 0, 0), turned back (0, 0, 2), and
        // divided by the scale (0, 0, 1).
        Near(new Vector3(0, 0, 1), Vector3.Transform(child.position, parent.worldToLocalMatrix));

        child.SetParent(null);                                     // the world placement stays
        Near(new Vector3(12, 3, 5), child.position);
        // With no parent left to supply it, the factor 2 has to move into the child's own scale,
        // or the child would shrink.
        Near(new Vector3(2, 2, 2), child.localScale);
        Near(Vector3.UnitX, child.forward);

        // The reverse of the detach: local values are worked out again from the world placement,
        // and give the ones set at the start.
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(0, 0, 1), child.localPosition);
        Near(new Vector3(1, 1, 1), child.localScale);
    }

    [Fact]
    public void Sibling_order_moves_children_and_search_follows_it()
    {
        var root = new GameObject("Root").transform;
        var a = new GameObject("A").transform; a.SetParent(root);
        var b = new GameObject("B").transform; b.SetParent(root);
        var c = new GameObject("C").transform; c.SetParent(root);
        string Order() => string.Concat(Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i)!.name));

        c.SetAsFirstSibling();
        Assert.Equal("CAB", Order());
        // An index past the end is held to the last place, so CAB becomes CBA.
        a.SetSiblingIndex(99);
        Assert.Equal("CBA", Order());
        b.SetSiblingIndex(0);
        Assert.Equal("BCA", Order());
        Assert.Equal(2, a.GetSiblingIndex());

        // Given to A before B, so that a search in order of creation would find A's probe; sibling
        // order BCA must win.
        a.gameObject.AddComponent<Probe>();
        b.gameObject.AddComponent<Probe>();
        Assert.Same(b.GetComponent<Probe>(), root.GetComponentInChildren<Probe>());
        // An inactive object is passed over by the default search, and found again once inactive
        // ones are included.
        b.gameObject.SetActive(false);
        Assert.Same(a.GetComponent<Probe>(), root.GetComponentInChildren<Probe>());
        Assert.Same(b.GetComponent<Probe>(), root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Same(a, root.Find("A"));
        Assert.Null(root.Find("A/Missing"));

        // Accepting this would make a loop of parents, and walks up the chain would not end.
        root.SetParent(a);                                        // refused: a lies under root
        Assert.Null(root.parent);
    }

    [Fact]
    public void World_placement_read_in_any_order_follows_every_change_of_a_parent()
    {
        var parent = new GameObject("Parent").transform;
        var child = new GameObject("Child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(1f, 0f, 0f);
        var renderer = child.gameObject.AddComponent<MeshRenderer>();
        renderer.size = new Vector3(2f, 1f, 1f);
        renderer.center = new Vector3(0f, 0.5f, 0f);

        // the child's rotation alone is read between the parent's changes, then its position, then both
        parent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Reading the rotation alone must not mark the position as fresh too, or the position read
        // further down would be out of date.
        Assert.True(Quaternion.Dot(parent.localRotation, child.rotation) > 0.9999f);
        parent.localRotation = Quaternion.Identity;
        parent.localPosition = new Vector3(0f, 0f, 5f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.rotation) > 0.9999f);
        parent.localScale = new Vector3(3f);
        // The local (1, 0, 0) times 3, plus the parent's (0, 0, 5).
        Near(new Vector3(3f, 0f, 5f), child.position);
        parent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Near(new Vector3(-3f, 0f, 5f), child.position);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(parent.localRotation, child.rotation)) > 0.9999f);

        // the mesh's size and centre come before the object's placement
        Host.Step();
        var world = Host.DrawList.meshes.Single().world;
        // The centre's height of 0.5 is scaled by 3 to 1.5 and added to the child's position.
        Near(new Vector3(-3f, 1.5f, 5f), world.Translation);
        // One unit along X is stretched by the size 2 and the scale 3 to 6, then turned by half a
        // circle to -6.
        Near(new Vector3(-6f, 0f, 0f), Vector3.TransformNormal(Vector3.UnitX, world));
    }

    [Fact]
    public void A_change_stamp_moves_with_every_change_up_the_chain_and_stays_while_nothing_moves()
    {
        var top = new GameObject("Top").transform;
        var middle = new GameObject("Middle").transform;
        var leaf = new GameObject("Leaf").transform;
        middle.SetParent(top, worldPositionStays: false);
        leaf.SetParent(middle, worldPositionStays: false);
        leaf.localPosition = new Vector3(1f, 0f, 0f);
        var other = new GameObject("Other").transform;

        // A caller keeps this number and compares it later to learn whether the world placement
        // has changed since, without comparing the placement itself.
        int seen = leaf.worldChangeStamp;
        Near(new Vector3(1f, 0f, 0f), leaf.position);
        other.localPosition = Vector3.One;                            // elsewhere: the leaf's stamp stays
        Assert.Equal(seen, leaf.worldChangeStamp);

        // The second change arrives while the first is still unread, and must not be lost because
        // the leaf is already out of date.
        top.localPosition = new Vector3(0f, 0f, 2f);                  // twice before the leaf is read again
        top.localPosition = new Vector3(0f, 0f, 3f);
        Assert.NotEqual(seen, leaf.worldChangeStamp);
        Near(new Vector3(1f, 0f, 3f), leaf.position);
        // Taken after the position was read; the next read must give the same stamp, as reading is
        // not a change.
        seen = leaf.worldChangeStamp;
        Assert.Equal(seen, leaf.worldChangeStamp);

        middle.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);   // the rotation read first
        // Bringing the rotation up to date first must not hide the change from the stamp or from
        // the position read after it.
        Assert.True(MathF.Abs(Quaternion.Dot(middle.localRotation, leaf.rotation)) > 0.9999f);
        Assert.NotEqual(seen, leaf.worldChangeStamp);
        Near(new Vector3(-1f, 0f, 3f), leaf.position);
        // Relative to the leaf the point is (-1, 0, 0), and undoing the half turn makes it (1, 0,
        // 0).
        Near(new Vector3(1f, 0f, 0f), leaf.InverseTransformPoint(new Vector3(-2f, 0f, 3f)));

        middle.SetParent(other, worldPositionStays: false);          // a new parent
        // The turned offset (-1, 0, 0) plus the new parent's position (1, 1, 1).
        Near(new Vector3(0f, 1f, 1f), leaf.position);
        seen = leaf.worldChangeStamp;
        top.localPosition = Vector3.Zero;                             // the old parent no longer moves it
        Assert.Equal(seen, leaf.worldChangeStamp);
        other.localScale = new Vector3(2f);
        // Scaling the new parent by 2 doubles the offset to (-2, 0, 0); its own position (1, 1, 1)
        // stays.
        Near(new Vector3(-1f, 1f, 1f), leaf.position);
        Assert.NotEqual(seen, leaf.worldChangeStamp);
    }

    [Fact]
    public void Roots_and_renderers_keep_their_order_as_objects_come_and_go()
    {
        var scene = SceneManager.GetOrCreateActiveScene();
        var objects = "ABCDEF".Select(n => new GameObject(n.ToString())).ToArray();
        var renderers = objects.Select(o => o.AddComponent<MeshRenderer>()).ToArray();
        // The red channel carries the object's index, 0.2 for C, so that Drawn can turn a draw
        // entry back into a letter.
        for (int i = 0; i < renderers.Length; i++) renderers[i].color = new Color(i / 10f, 0f, 0f);
        string Roots() => string.Concat(scene.GetRootGameObjects().Select(g => g.name));
        string Drawn() { Host.Step(); return string.Concat(Host.DrawList.meshes.Select(m => "ABCDEF"[(int)MathF.Round(m.color.r * 10f)])); }

        EngineObject.Destroy(objects[0]);                 // the first root, then one from the middle, then the last
        // Destroy takes effect during a step, so A is gone from here on.
        Host.Step();
        objects[3].transform.SetParent(objects[1].transform);
        EngineObject.Destroy(objects[5]);
        renderers[2].enabled = false;
        // Drawn comes before Roots because its step completes the destruction of F. D is drawn
        // although it is no longer a root, and C is a root although it is not drawn.
        Assert.Equal("BDE", Drawn());
        Assert.Equal("BCE", Roots());

        renderers[2].enabled = true;                      // back in at the end, once
        renderers[2].enabled = true;
        // D comes back as the last root, giving BCED, and moving E to the front then gives EBCD.
        objects[3].transform.SetParent(null);
        objects[4].transform.SetAsFirstSibling();
        Assert.Equal("EBCD", Roots());
        Assert.Equal(0, objects[4].transform.GetSiblingIndex());
        Assert.Equal(3, objects[3].transform.GetSiblingIndex());
        // Draw order follows when a renderer was enabled, not the hierarchy: C is last, and moving
        // E among the roots changed nothing here.
        Assert.Equal("BDEC", Drawn());
    }

    [Fact]
    public void Draw_entries_kept_from_frame_to_frame_follow_every_later_change_of_look_and_placement()
    {
        var root = new GameObject("Root").transform;
        var parent = new GameObject("Parent").transform;
        parent.SetParent(root, worldPositionStays: false);
        var a = parent.gameObject.AddComponent<MeshRenderer>();
        var child = new GameObject("Child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(1f, 0f, 0f);
        var b = child.gameObject.AddComponent<MeshRenderer>();
        var c = new GameObject("Last").AddComponent<MeshRenderer>();
        // Finds an entry by its colour, so the renderers need different colours, and a renderer
        // must be drawn exactly once.
        MeshDraw Drawn(MeshRenderer r) => Host.DrawList.meshes.Single(m => m.color == r.color);
        a.color = Color.red; b.color = Color.green; c.color = Color.blue;
        Host.RunFrames(3);                                            // steady: nothing is written again

        // Two levels above the child: the entries of both parent and child must follow, although
        // neither had its own local values changed.
        root.localPosition = new Vector3(0f, 0f, 5f);                 // a grandparent that stood still moves
        Host.Step();
        Near(new Vector3(1f, 0f, 5f), Drawn(b).world.Translation);
        Near(new Vector3(0f, 0f, 5f), Drawn(a).world.Translation);

        // Size and shape do not touch the transform, so a check for movement alone would leave the
        // old entry in place.
        b.size = new Vector3(2f, 1f, 1f);                             // a look of its own on a transform that stands still
        b.shape = PrimitiveShape.Sphere;
        Host.Step();
        Near(new Vector3(2f, 0f, 0f), Vector3.TransformNormal(Vector3.UnitX, Drawn(b).world));
        Assert.Equal(PrimitiveShape.Sphere, Drawn(b).shape);

        // Last before and last again, so its index does not reveal that the entry kept there has
        // the old colour.
        c.enabled = false;                                            // changed while away, back at the same index
        c.color = Color.white;
        c.enabled = true;
        Host.Step();
        Assert.Equal([Color.red, Color.green, Color.white], Host.DrawList.meshes.Select(m => m.color));
        // Green and white now sit at the indices that held red and green, so their entries must be
        // written again though they did not change.
        a.enabled = false;                                            // the others move up a place
        Host.Step();
        Assert.Equal([Color.green, Color.white], Host.DrawList.meshes.Select(m => m.color));
        // Comes back at the end of the order, not at its former first place.
        a.enabled = true;
        Host.Step();
        Assert.Equal([Color.green, Color.white, Color.red], Host.DrawList.meshes.Select(m => m.color));
        Near(new Vector3(0f, 0f, 5f), Drawn(a).world.Translation);

        // With the kept entries gone, the step must notice the empty list and not rely on nothing
        // having moved.
        Host.DrawList.meshes.Clear();                                 // changed from outside: written again whole
        Host.Step();
        Assert.Equal(3, Host.DrawList.meshes.Count);
        Near(new Vector3(1f, 0f, 5f), Drawn(b).world.Translation);
    }

    [Fact]
    public void A_camera_maps_a_known_point_to_the_screen_and_back()
    {
        // The tag is what makes this camera the one that Camera.main returns.
        var cam = new GameObject("Cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.fieldOfView = 90f;
        Assert.Same(cam, Camera.main);

        // 1280x720, 90 degrees tall: at distance 10 the view spans y -10..10 and x -17.78..17.78
        Near(new Vector3(640, 360, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        Near(new Vector3(640, 0, 10), cam.WorldToScreenPoint(new Vector3(0, 10, 10)), 1e-3f);   // up is the top edge
        // Half the view's width at distance 10 is 10 * 1280 / 720, about 17.78, which lands on the
        // right edge.
        Near(new Vector3(1280, 360, 10), cam.WorldToScreenPoint(new Vector3(10 * 1280f / 720f, 0, 10)), 1e-3f);
        Near(new Vector3(0.5f, 0.5f, 10), cam.WorldToViewportPoint(new Vector3(0, 0, 10)));

        cam.transform.position = new Vector3(0, 10, 0);
        cam.transform.eulerAngles = new Vector3(90, 0, 0);          // looking straight down
        // From a height of 10 the origin lies straight ahead at distance 10, so it falls on the
        // centre of the screen.
        Near(new Vector3(640, 360, 10), cam.WorldToScreenPoint(Vector3.Zero), 1e-3f);
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Near(new Vector3(0, -1, 0), ray.direction);
        var world = new Vector3(3, 0, -2);
        // The way back works because the screen point keeps its distance in z; a pixel alone would
        // give a ray, not a point.
        Near(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world)), 1e-3f);
    }

    [Fact]
    public void The_draw_list_holds_enabled_renderers_and_a_steady_rebuild_allocates_nothing()
    {
        new GameObject("Cam").AddComponent<Camera>();
        var box = new GameObject("Box");
        box.transform.position = new Vector3(1, 2, 3);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.color = Color.FromHex("#336699");
        var label = new GameObject("Price").AddComponent<TextLabel>();
        label.text = "250";
        new GameObject("Hidden").AddComponent<MeshRenderer>().enabled = false;
        var icon = new GameObject("Icon");
        // The sprite's drawn size of (2, 2) comes from this scale.
        icon.transform.localScale = new Vector3(2, 2, 2);
        icon.AddComponent<SpriteRenderer>().sprite = "money";
        var faded = new GameObject("Faded").AddComponent<SpriteRenderer>();
        faded.sprite = "key";
        faded.color = Color.white.WithAlpha(0f);
        // Registered once and run in the draw list phase of each frame; a single rectangle after
        // three frames shows that the list starts empty every time.
        Host.Frame.Register(FramePhase.DrawList, 10, "test rect", () => Host.DrawList.FillRect(new ScreenRect(0, 0, 10, 10), Color.black));

        // These frames also let buffers grow to their size, so the measurement below sees a steady
        // state.
        Host.RunFrames(3);
        var draw = Host.DrawList;
        Assert.True(draw.hasCamera);
        var mesh = Assert.Single(draw.meshes);
        Near(new Vector3(1, 2, 3), mesh.world.Translation);
        // Hex 66 is 102, and 102 / 255 is 0.4.
        Assert.Equal(0.4f, mesh.color.g, 3);
        Assert.Equal("250", Assert.Single(draw.labels).text);
        Assert.Single(draw.screen);
        var sprite = Assert.Single(draw.sprites);                 // the fully faded one is not drawn
        Assert.Equal(("money", new Vector2(2, 2)), (sprite.sprite, sprite.size));

        // Counts the bytes allocated by this thread over 100 frames in which nothing in the scene
        // changes; a single allocation per frame would make it fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
