/*
 * Checks how a UIRect turns anchors, pivot, position, size and scale into a screen rectangle, and
 * how a canvas scales with the window. The tests set layout values and read screenMin and
 * screenMax straight away, without a frame, so the layout has to be worked out on demand and
 * refreshed when anything above it changes. Expected numbers assume the 1280x720 screen that
 * UiWorld sets up, with the origin at the lower left. Place puts both anchors and the pivot at its
 * first argument, which is why a position then measures from that corner of the parent to the same
 * corner of the box.
 */
using System.Numerics;

namespace Ragbox.Engine.Tests.UI;

public class LayoutTests
{
    static Vector2 V(float x, float y) => new(x, y);

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen min, max (parent 1280x720 at scale 1)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 690f, 385f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 110f, 70f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1170f, 660f, 1270f, 710f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1260f, 710f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 60f, 0f, 660f, 1280f, 720f)]
    public void Box_follows_anchors_pivot_position_and_size(float aminX, float aminY, float amaxX, float amaxY, float pX, float pY,
        float posX, float posY, float sX, float sY, float minX, float minY, float maxX, float maxY)
    {
        // Size is the anchor span plus sizeDelta. In the fourth row the anchors span 1280x720 and
        // sizeDelta is (-40, -20), giving 1240x700; the centred pivot splits the rest evenly, so
        // 20 is left at each side and 10 at top and bottom. In the fifth row the anchors meet at
        // the top edge, so the height is just the 60 of sizeDelta, hanging down from 720 to 660.
        var u = new UiWorld();
        var r = UIBuilder.Rect(u.canvas, "R", Vector2.Zero);
        r.SetAnchors(V(aminX, aminY), V(amaxX, amaxY));
        r.pivot = V(pX, pY);
        r.anchoredPosition = V(posX, posY);
        r.sizeDelta = V(sX, sY);
        Assert.Equal(V(minX, minY), r.screenMin);
        Assert.Equal(V(maxX, maxY), r.screenMax);
    }

    [Fact]
    public void Nested_boxes_scale_about_their_pivot_and_mirror_their_children()
    {
        var u = new UiWorld();
        var parent = UIBuilder.Rect(u.canvas, "P", V(200, 100));
        parent.Place(Vector2.Zero, V(100, 100), V(200, 100)); // 100..300 x 100..200
        var child = UIBuilder.Rect(parent, "C", V(50, 20));
        child.Place(Vector2.Zero, V(10, 10), V(50, 20));       // 110..160 x 110..130
        Assert.Equal(V(110, 110), child.screenMin);

        parent.scale = V(2, 2); // about the parent's pivot, its lower-left corner
        Assert.Equal(V(100, 100), parent.screenMin);
        Assert.Equal(V(500, 300), parent.screenMax);
        // The offset and the size both double: 100 + 2*10 = 120, and 100 + 2*(10+50) = 220 across.
        Assert.Equal(V(120, 120), child.screenMin);
        Assert.Equal(V(220, 160), child.screenMax);

        // mirrored: the child ends up on the other side of the parent's pivot
        parent.scale = V(-1, 1);
        Assert.Equal(V(-100, 100), parent.screenMin);
        // The child's local 10..60 becomes -10..-60 from the pivot at 100, hence 40..90. screenMin
        // is still the smaller corner although the box is mirrored.
        Assert.Equal(V(40, 110), child.screenMin);
        Assert.Equal(V(90, 130), child.screenMax);
        Assert.Equal(V(-1, 1), parent.pixelScale);

        // the local scale is the transform's: mirroring the object as the game does mirrors the box
        parent.transform.localScale = new Vector3(1, 1, 0);
        // Writing the transform directly must refresh the child as well, with no call to the
        // UIRect in between.
        Assert.Equal(V(110, 110), child.screenMin);
    }

    [Fact]
    public void Layout_is_recomputed_after_changes_up_the_chain_and_reparenting()
    {
        var u = new UiWorld();
        var a = UIBuilder.Rect(u.canvas, "A", V(100, 100));
        a.Place(Vector2.Zero, V(0, 0), V(100, 100));
        var b = UIBuilder.Rect(u.canvas, "B", V(100, 100));
        b.Place(Vector2.Zero, V(500, 500), V(100, 100));
        var c = UIBuilder.Rect(a, "C", V(10, 10));
        c.Place(Vector2.One, Vector2.Zero, V(10, 10)); // top-right corner of its parent
        Assert.Equal(V(100, 100), c.screenMax);
        long stamp = c.layoutStamp;
        Assert.Equal(stamp, c.layoutStamp); // nothing changed: cached

        a.anchoredPosition = V(20, 0);
        // C itself was not touched; its corner follows A, which moved 20 to the right.
        Assert.Equal(V(120, 100), c.screenMax);
        c.transform.SetParent(b.transform, false);
        // The false argument keeps C's local layout values, so it takes the same corner of B,
        // which spans 500..600.
        Assert.Equal(V(600, 600), c.screenMax);
        // A changed stamp is how a reader can tell that a cached layout is out of date.
        Assert.NotEqual(stamp, c.layoutStamp);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(1920, 720, 0f, 1.5f)]
    [InlineData(1920, 720, 1f, 1f)]
    [InlineData(1920, 720, 0.5f, 1.2247449f)]
    public void Canvas_scales_with_the_window(int w, int h, float match, float factor)
    {
        var u = new UiWorld();
        // Screen is static and outlives this test, so its size is put back even when an assertion
        // throws.
        try
        {
            // 0 follows the width ratio, 1 the height ratio, and values between blend them
            // geometrically. For 1920x720 the ratios to 1280x720 are 1.5 and 1, so 0.5 gives the
            // square root of 1.5, about 1.2247.
            u.canvas.matchWidthOrHeight = match;
            var r = UIBuilder.Rect(u.canvas, "TopRight", V(100, 50));
            r.Place(Vector2.One, Vector2.Zero, V(100, 50));
            Screen.width = w; Screen.height = h;
            Assert.Equal(factor, u.canvas.scaleFactor, 4);
            // a corner-anchored box keeps to its corner and grows with the factor
            Assert.Equal(w, r.screenMax.X, 2);
            Assert.Equal(h, r.screenMax.Y, 2);
            Assert.Equal(100f * factor, r.screenSize.X, 2);
            // The canvas rectangle is in its own units: at 1920 wide with factor 1.5 it is still
            // 1280 across.
            Assert.Equal(w / factor, u.canvas.rect.size.X, 2);
        }
        finally { Screen.width = 1280; Screen.height = 720; }
    }

    [Fact]
    public void A_copied_ui_template_lays_out_under_its_new_parent()
    {
        var u = new UiWorld();
        var template = SceneObject.CreateTemplate("Cell");
        var tr = template.AddComponent<UIRect>();
        tr.Place(Vector2.Zero, V(5, 5), V(40, 40));
        var icon = new SceneObject("Icon", null);
        icon.transform.SetParent(template.transform, false);
        // Leaves a margin of 4 on every side, so in a 40x40 cell the icon is 32x32.
        icon.AddComponent<UIRect>().Stretch(4);
        icon.AddComponent<Image>();

        var holder = UIBuilder.Rect(u.canvas, "Holder", V(300, 300));
        holder.Place(Vector2.Zero, V(100, 100), V(300, 300));
        var copy = u.scene.Instantiate(template, holder.transform);
        var img = copy.GetComponentInChildren<Image>()!;
        // The offsets add up from the new parent: 100 + 5 + 4 = 109, and 100 + 5 + 40 - 4 = 141 at
        // the far corner.
        Assert.Equal(V(109, 109), img.uiRect.screenMin);
        Assert.Equal(V(141, 141), img.uiRect.screenMax);
        Assert.Same(img, UIRaycaster.Raycast(V(120, 120)));
    }
}
