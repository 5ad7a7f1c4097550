/*
 * Checks which UI elements lie under a screen point and in what order they come back. Each test
 * builds boxes in a new UiWorld and then asks either the event system's RaycastAll, through Names,
 * for the whole stack, or the static UIRaycaster.Raycast for the topmost element. Box positions
 * count from the parent's lower-left corner with y upwards, so nested offsets add up. The tests
 * change visibility, scale, order or fill between queries without running a frame, so the answers
 * must come from the current state.
 */
using System.Numerics;

namespace Ragbox.Engine.Tests.UI;

public class HitTestTests
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Joins the hits in the order RaycastAll returns them, topmost first, so one string checks
    /// both membership and order. A point that hits nothing gives an empty string.
    /// </summary>
    static string Names(UiWorld u, Vector2 at)
    {
        var hits = new List<UIElement>();
        u.events.RaycastAll(at, hits);
        return string.Join(",", hits.ConvertAll(h => h.name));
    }

    [Fact]
    public void Every_element_at_a_point_comes_back_topmost_first_through_nested_boxes()
    {
        var u = new UiWorld();
        var panel = u.Box("Panel", 0, 0, 400, 400);
        var a = u.Box("A", 50, 50, 200, 200, panel);
        u.Box("A1", 10, 10, 50, 50, a);
        u.Box("B", 100, 100, 200, 200, panel); // a later sibling: over A

        // On screen A spans 50..250, A1 60..110 and B 100..300 on both axes, so (105, 105) lies in
        // all of them. B comes before A1 because a later sibling covers the earlier sibling's
        // whole subtree.
        Assert.Equal("B,A1,A,Panel", Names(u, V(105, 105)));
        Assert.Equal("A1,A,Panel", Names(u, V(70, 70)));
        Assert.Equal("Panel", Names(u, V(390, 10)));
        Assert.Equal("", Names(u, V(500, 500)));

        // sibling order decides who is on top
        a.transform.SetSiblingIndex(1);
        // A1 moves up together with A, since a child ranks directly above its own parent.
        Assert.Equal("A1,A,B,Panel", Names(u, V(105, 105)));
        Assert.Equal("A1", UIRaycaster.Raycast(V(105, 105))!.name);
    }

    [Fact]
    public void Hidden_inactive_disabled_and_non_target_elements_are_skipped()
    {
        var u = new UiWorld();
        var panel = u.Box("Panel", 0, 0, 400, 400);
        var a = u.Box("A", 0, 0, 100, 100, panel);
        var b = u.Box("B", 0, 0, 100, 100, a);
        var c = u.Box("C", 0, 0, 100, 100, panel);
        var p = V(50, 50);
        Assert.Equal("C,B,A,Panel", Names(u, p));

        c.raycastTarget = false;
        Assert.Equal("B,A,Panel", Names(u, p));
        b.visible = false;
        Assert.Equal("A,Panel", Names(u, p));
        // Visibility is put back first, so that the next result depends on enabled alone.
        b.visible = true; b.enabled = false;
        Assert.Equal("A,Panel", Names(u, p));
        b.enabled = true;
        a.sceneObject.SetActive(false); // takes its child with it
        Assert.Equal("Panel", Names(u, p));
        u.canvas.enabled = false;
        Assert.Equal("", Names(u, p));
    }

    [Fact]
    public void Mirrored_and_scaled_elements_are_hit_where_they_are_drawn()
    {
        var u = new UiWorld();
        var e = u.Box("E", 600, 300, 100, 50);
        // The pivot sits on the left edge at mid height, so (600, 300) stays fixed under every
        // scale below.
        e.uiRect.pivot = V(0, 0.5f);
        e.uiRect.scale = V(-1, 1); // now spans 500..600
        Assert.Null(UIRaycaster.Raycast(V(650, 300)));
        Assert.Same(e, UIRaycaster.Raycast(V(550, 300)));
        e.uiRect.scale = V(2, 0.5f); // 600..800 x 287.5..312.5
        Assert.Same(e, UIRaycaster.Raycast(V(790, 300)));
        // Unscaled, the box reaches y 325 and would contain 320; at half height it ends at 312.5.
        Assert.Null(UIRaycaster.Raycast(V(790, 320)));
        e.uiRect.scale = V(0, 1); // squashed flat: nothing to hit
        Assert.Null(UIRaycaster.Raycast(V(600, 300)));
    }

    [Fact]
    public void A_clipping_box_hides_the_parts_of_its_children_outside_it()
    {
        var u = new UiWorld();
        var view = u.Box("View", 100, 100, 100, 100);
        view.uiRect.clipChildren = true;
        u.Box("Row", 0, 80, 300, 50, view); // reaches out of the view's top and right
        // Row spans 100..400 x 180..230 and the view 100..200 x 100..200. This point is in both;
        // the next is above the view and the last is to its right.
        Assert.Equal("Row,View", Names(u, V(150, 190)));
        Assert.Equal("", Names(u, V(150, 220)));
        Assert.Equal("", Names(u, V(350, 190)));
    }

    [Fact]
    public void Canvases_are_hit_by_sorting_order()
    {
        var u = new UiWorld();
        var top = UIBuilder.Canvas("Top", sortingOrder: 5);
        u.Box("OnTop", 0, 0, 100, 100, top);
        u.Box("Below", 0, 0, 100, 100);
        Assert.Equal("OnTop,Below", Names(u, V(10, 10)));
        // The order is read at query time, so the swap shows without a frame in between.
        top.sortingOrder = -1;
        Assert.Equal("Below,OnTop", Names(u, V(10, 10)));
    }

    [Fact]
    public void Filled_images_are_hit_only_over_their_filled_part()
    {
        var u = new UiWorld();
        var bar = u.Box("Bar", 0, 0, 200, 20);
        bar.type = ImageType.Filled;
        // A quarter of 200 is 50, so x 40 is inside and 60 is outside. Filled from the end, the
        // part is 150..200 and contains 160.
        bar.fillAmount = 0.25f;
        Assert.NotNull(UIRaycaster.Raycast(V(40, 10)));
        Assert.Null(UIRaycaster.Raycast(V(60, 10)));
        bar.fillFromEnd = true;
        Assert.NotNull(UIRaycaster.Raycast(V(160, 10)));
    }

    [Fact]
    public void A_canvas_kept_across_a_scene_load_is_hit_in_the_new_scene_only()
    {
        var u = new UiWorld();
        u.Box("Kept", 0, 0, 100, 100);
        // Creating a scene is enough to make the static raycaster look there, which is why the
        // kept canvas goes unhit until it is adopted.
        var next = new Scene("Next") { rethrowExceptions = true };
        Assert.Null(UIRaycaster.Raycast(V(10, 10))); // the new scene has no UI of its own yet
        next.Adopt(u.canvas.sceneObject);
        Assert.Equal("Kept", UIRaycaster.Raycast(V(10, 10))?.name);
    }
}
