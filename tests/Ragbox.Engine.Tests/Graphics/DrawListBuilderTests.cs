/*
 * Checks the list of draw commands built from a scene, without drawing it on a graphics device.
 * Fixture sets up a world, a camera of known size and a builder; a test adds renderers, calls
 * Build and reads back quads, batches, masks or screen commands. The world pass holds culled and
 * sorted quads, and the emitters then add to the screen pass. Sprites are mostly told apart by the
 * x of their centre, so tests place them at different positions. Screen size and the emitter list
 * are static, shared with whatever else runs in the process.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Graphics;

public class DrawListBuilderTests
{
    /// <summary>
    /// The two textures look the same but are separate objects, and that is enough to split a
    /// batch.
    /// </summary>
    static readonly Texture TexA = new(4, 4, Color.white) { name = "A" };
    static readonly Texture TexB = new(4, 4, Color.white) { name = "B" };

    sealed class Fixture
    {
        public readonly TestWorld w = new();
        public readonly Camera cam;
        public readonly DrawListBuilder builder = new();

        public Fixture()
        {
            // At 1280 by 720 with an orthographic size of 5 the camera sees 5 units up and down
            // and 5 * 1280 / 720 = 8.89 to either side. The culling positions depend on these
            // numbers.
            Screen.width = 1280; Screen.height = 720;
            cam = w.Object("Camera").AddComponent<Camera>();
            cam.orthographicSize = 5f;
        }

        /// <summary>
        /// By default the 4-pixel texture at 4 pixels per unit gives a sprite of 1 by 1 unit
        /// centred on pos. The layer argument is the sorting layer, not the object layer that a
        /// camera's culling mask tests.
        /// </summary>
        public SpriteRenderer Sprite(string name, Vector2 pos, Texture? tex = null, int order = 0, int layer = 0, float ppu = 4f)
        {
            var o = w.Object(name);
            o.transform.position = new Vector3(pos, 0f);
            var sr = o.AddComponent<SpriteRenderer>();
            // The type needs its namespace in front here, because inside Fixture the plain name
            // Sprite means the method.
            sr.sprite = Engine.Sprite.Create(tex ?? TexA, ppu);
            sr.sortingOrder = order;
            sr.sortingLayer = layer;
            return sr;
        }

        public DrawList Build() => builder.Build(w.scene);
    }

    /// <summary>
    /// Corners 0 and 2 lie opposite each other, so their mean is the quad's centre, also when it is
    /// mirrored or turned. The result lists the centres in drawing order.
    /// </summary>
    static float[] Xs(DrawList l)
    {
        var xs = new float[l.worldCount];
        for (int i = 0; i < xs.Length; i++) { ref readonly var c = ref l.GetWorld(i); xs[i] = (c.p0.X + c.p2.X) / 2f; }
        return xs;
    }

    [Fact]
    public void World_pass_sorts_by_layer_then_order_keeping_enable_order_for_ties()
    {
        var f = new Fixture();
        f.Sprite("a", new Vector2(0, 0), order: 5);
        f.Sprite("b", new Vector2(1, 0), order: -3);
        f.Sprite("c", new Vector2(2, 0), order: 5);
        f.Sprite("d", new Vector2(3, 0), order: -100, layer: 1);
        f.Sprite("e", new Vector2(4, 0), order: 0);
        var late = f.Sprite("f", new Vector2(5, 0), order: int.MinValue);
        // Read as names this is f, b, e, a, c, d. The layer outranks the order, so d comes last
        // despite its -100, and a stays before c because it was enabled first. The lowest possible
        // int must also sort first, which a comparison by subtraction could get wrong through
        // overflow.
        Assert.Equal(new[] { 5f, 1f, 4f, 0f, 2f, 3f }, Xs(f.Build()));

        late.enabled = false;
        late.enabled = true; // re-enabled: now last among its ties, still first by order
        late.sortingOrder = 5;
        Assert.Equal(new[] { 1f, 4f, 0f, 2f, 5f, 3f }, Xs(f.Build()));
    }

    [Fact]
    public void Culling_drops_what_the_camera_cannot_see()
    {
        var f = new Fixture();
        f.Sprite("in", new Vector2(0, 0));
        f.Sprite("edge", new Vector2(9.2f, 0));   // half a unit wide, overlaps x = 8.89
        f.Sprite("right", new Vector2(9.6f, 0));
        f.Sprite("below", new Vector2(0, -6f));
        f.Sprite("hiddenLayer", new Vector2(1, 0), layer: 0).sceneObject.layer = 5;
        // Clears bit 5 alone, so the camera sees the other object layers and skips the sprite put
        // on layer 5 above.
        f.cam.cullingMask = ~(1 << 5);
        var inactive = f.Sprite("inactive", new Vector2(2, 0));
        inactive.sceneObject.SetActive(false);
        var noSprite = f.Sprite("noSprite", new Vector2(3, 0));
        noSprite.sprite = null;
        Assert.Equal(new[] { 0f, 9.2f }, Xs(f.Build()));
        // Five sprites are missing from the list but the count is 2, so not every reason for
        // leaving one out adds to it. Two of them, "right" (from x = 9.1) and "below" (up to y =
        // -5.5), lie outside the view.
        Assert.Equal(2, f.builder.culledCount);

        // The view now runs from x = 1.11 to 18.89. That drops "in" and brings in "right", while
        // the inactive sprite at x = 2 stays out although it lies in view.
        f.cam.transform.position = new Vector3(10f, 0f, -10f); // the camera moved
        Assert.Equal(new[] { 9.2f, 9.6f }, Xs(f.Build()));
    }

    [Fact]
    public void Batches_are_runs_of_one_texture_in_drawing_order()
    {
        var f = new Fixture();
        f.Sprite("a1", new Vector2(0, 0), TexA, 0);
        f.Sprite("a2", new Vector2(1, 0), TexA, 0);
        f.Sprite("b1", new Vector2(2, 0), TexB, 1);
        f.Sprite("a3", new Vector2(3, 0), TexA, 2);
        var l = f.Build();
        // The third sprite with TexA cannot join the first batch, since TexB is drawn between them
        // and merging would change what covers what. A batch is a start index and a count into the
        // world quads.
        Assert.Equal(3, l.batchCount);
        Assert.Equal((0, 2, TexA), (l.GetBatch(0).start, l.GetBatch(0).count, l.GetBatch(0).texture));
        Assert.Equal((2, 1, TexB), (l.GetBatch(1).start, l.GetBatch(1).count, l.GetBatch(1).texture));
        Assert.Equal((3, 1, TexA), (l.GetBatch(2).start, l.GetBatch(2).count, l.GetBatch(2).texture));
    }

    [Fact]
    public void Corners_follow_the_transform_and_mirroring_swaps_them()
    {
        var f = new Fixture();
        var sr = f.Sprite("s", new Vector2(1, 1), ppu: 2f); // 2x2 units, pivot in the middle
        sr.color = new Color(2f, 0.5f, -1f, 1f);
        // This is a reference into the list, not a copy, and it is read before the next Build. The
        // later quads are copied into locals.
        ref readonly var c = ref f.Build().GetWorld(0);
        // Two units wide around (1, 1), the quad runs from (0, 0) to (2, 2), with p0 and p2 at
        // opposite corners.
        Assert.Equal(new Vector2(0, 0), c.p0);
        Assert.Equal(new Vector2(2, 2), c.p2);
        Assert.Equal(new Rect(0, 0, 4, 4), c.source);
        Assert.Equal(new Color(2f, 0.5f, -1f, 1f), c.color); // unclamped in the list

        sr.transform.localScale = new Vector3(-1f, 1f, 1f);
        var m = f.Build().GetWorld(0);
        Assert.Equal(new Vector2(2, 0), m.p0); // the source's left edge now on the right
        Assert.Equal(new Vector2(0, 2), m.p2);

        sr.transform.localScale = Vector3.One;
        sr.flipY = true;
        var fy = f.Build().GetWorld(0);
        Assert.Equal(new Vector2(0, 2), fy.p0);

        sr.flipY = false;
        sr.transform.localRotation = 90f;
        var r = f.Build().GetWorld(0);
        // Relative to the centre, p0 is (-1, -1), and a quarter turn counterclockwise takes it to
        // (1, -1), so it lands at (2, 0).
        Assert.Equal(2f, r.p0.X, 4); Assert.Equal(0f, r.p0.Y, 4);
    }

    [Fact]
    public void Tiled_sprites_repeat_and_cut_the_last_tile()
    {
        var f = new Fixture();
        var sr = f.Sprite("tiles", Vector2.Zero, ppu: 4f); // 1x1 unit tiles of 4x4 pixels
        // The pivot moves to the corner, so the tiled area starts at the object's origin and the
        // expected positions can be read straight from the size.
        sr.sprite = Sprite.Create(TexA, new Rect(0, 0, 4, 4), Vector2.Zero, 4f);
        sr.drawMode = SpriteDrawMode.Tiled;
        sr.size = new Vector2(2.5f, 1f);
        var l = f.Build();
        // A width of 2.5 takes two whole tiles and half of a third. The last one is cut in both
        // places, to 2 of its 4 source pixels and to x from 2 to 2.5, so its pixels are not
        // squeezed.
        Assert.Equal(3, l.worldCount);
        Assert.Equal(new Rect(0, 0, 4, 4), l.GetWorld(1).source);
        Assert.Equal(new Rect(0, 0, 2, 4), l.GetWorld(2).source);
        Assert.Equal(new Vector2(2f, 0f), l.GetWorld(2).p0);
        Assert.Equal(new Vector2(2.5f, 1f), l.GetWorld(2).p2);
        Assert.Equal(new Rect(0, 0, 2.5f, 1f), sr.bounds);
    }

    [Fact]
    public void Masked_sprites_follow_the_nearest_mask_which_follows_its_transform()
    {
        var f = new Fixture();
        var maskObj = f.w.Object("Mask");
        var mask = maskObj.AddComponent<SpriteMask>();
        mask.sprite = Sprite.Create(TexA, 4f);
        mask.maskType = SpriteMaskType.SoftOutsideLit;
        var inside = f.Sprite("inside", Vector2.Zero);
        // The mask is found through the parents, so being a child of the mask object is what ties
        // this sprite to it.
        inside.transform.SetParent(maskObj.transform);
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var plain = f.Sprite("plain", new Vector2(1, 0));
        // Also a child of the mask, but its interaction is left at the default, so it is drawn
        // with mask index -1, meaning no mask.
        plain.transform.SetParent(maskObj.transform);
        var orphanIn = f.Sprite("orphanIn", new Vector2(2, 0));
        orphanIn.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;   // no mask: nothing shows
        var orphanOut = f.Sprite("orphanOut", new Vector2(3, 0));
        orphanOut.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask; // no mask: all shows

        var l = f.Build();
        Assert.Equal(new[] { 0f, 1f, 3f }, Xs(l));
        Assert.Equal(1, l.maskCount);
        Assert.Equal(0, l.GetWorld(0).mask);
        Assert.Equal(-1, l.GetWorld(1).mask);
        Assert.Equal(-1, l.GetWorld(2).mask);
        Assert.Equal(SpriteMaskType.SoftOutsideLit, l.GetMask(0).type);

        maskObj.transform.position = new Vector3(-2f, 1f, 0f);
        l = f.Build();
        // The mask is one unit wide around its object, so its first corner is (-2, 1) less half a
        // unit each way.
        Assert.Equal(new Vector2(-2.5f, 0.5f), l.GetMask(0).p0);

        mask.enabled = false;
        Assert.Equal(new[] { -1f, 3f }, Xs(f.Build())); // "inside" lost its mask
    }

    [Fact]
    public void Screen_pass_emitters_run_after_the_world_pass_and_scissors_are_balanced()
    {
        var f = new Fixture();
        f.Sprite("s", Vector2.Zero);
        // The start value of -1 tells an emitter that did not run from one that ran before the
        // world quads were added, which would leave 0.
        int worldSeen = -1;
        Action<DrawList> ui = list =>
        {
            worldSeen = list.worldCount;
            list.PushScissor(new Rect(0, 0, 100, 100));
            list.PushScissor(new Rect(50, 50, 100, 100));
            list.AddRect(new Rect(10, 10, 20, 20), Color.red);
            list.AddText("hi", new Vector2(5, 5), 12f, Color.white);
            list.AddText("", new Vector2(5, 5), 12f, Color.white); // nothing to draw
            list.PopScissor();
            // the second one is left open
        };
        // The emitter list is static, so the finally block below has to take this one out again,
        // or it would go on adding to lists built by later tests.
        DrawListBuilder.screenPassEmitters.Add(ui);
        try
        {
            var l = f.Build();
            Assert.Equal(1, worldSeen);
            var kinds = new List<DrawKind>();
            for (int i = 0; i < l.screenCount; i++) kinds.Add(l.GetScreen(i).kind);
            // Seven calls become six commands. The empty text adds none, the pop sends the outer
            // rectangle again instead of just ending the inner one, and the closing ScissorOff
            // comes from the builder, which ends the scissor left open.
            Assert.Equal(new[] { DrawKind.ScissorOn, DrawKind.ScissorOn, DrawKind.Quad, DrawKind.Text, DrawKind.ScissorOn, DrawKind.ScissorOff }, kinds);
            Assert.Equal(new Rect(50, 50, 50, 50), l.GetScreen(1).scissor); // nested: intersected
            Assert.Equal(new Rect(0, 0, 100, 100), l.GetScreen(4).scissor); // popped back to the outer one
            Assert.Equal(0, l.scissorDepth);
        }
        finally { DrawListBuilder.screenPassEmitters.Remove(ui); }
    }

    [Fact]
    public void Line_renderer_builds_a_mitred_strip()
    {
        var f = new Fixture();
        var o = f.w.Object("Line");
        // The object stands away from the origin to tell the two spaces apart: by default the
        // points are world positions and this offset has no effect.
        o.transform.position = new Vector3(1f, 0f, 0f);
        var line = o.AddComponent<LineRenderer>();
        line.points.AddRange(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2) });
        line.width = 0.2f;
        line.startColor = Color.red; line.endColor = Color.blue;
        var l = f.Build();
        Assert.Equal(2, l.worldCount);
        var s0 = l.GetWorld(0);
        // Half the width of 0.2 lies on either side of the line, so the start corners are at y =
        // -0.1 and 0.1.
        Assert.Equal(new Vector2(0f, -0.1f), s0.p0);
        Assert.Equal(new Vector2(0f, 0.1f), s0.p3);
        // the bend's outer corner is shared by both segments
        var s1 = l.GetWorld(1);
        Assert.Equal(s0.p1.X, s1.p0.X, 4); Assert.Equal(s0.p1.Y, s1.p0.Y, 4);
        // The two outer edges, y = -0.1 and x = 2.1, meet at (2.1, -0.1), which is the mitred
        // corner.
        Assert.Equal(2.1f, s0.p1.X, 4); Assert.Equal(-0.1f, s0.p1.Y, 4);
        // A segment has one colour, taken at its middle. The first of two equal segments has its
        // middle a quarter of the way along, which gives 0.75 red and 0.25 blue.
        Assert.Equal(new Color(0.75f, 0f, 0.25f, 1f), s0.color);

        line.useWorldSpace = false;
        // In local space the object's x of 1 is added to the first point.
        Assert.Equal(1f, f.Build().GetWorld(0).p0.X, 4);
        line.loop = true;
        // Closing the loop adds a segment from the last point back to the first. A single point,
        // tried next, has no segment to draw even with loop on.
        Assert.Equal(3, f.Build().worldCount);
        line.positionCount = 1;
        Assert.Equal(0, f.Build().worldCount);
    }

    [Fact]
    public void A_material_main_texture_replaces_the_sprite_texture_and_tints()
    {
        var f = new Fixture();
        var sr = f.Sprite("s", Vector2.Zero);
        var rt = new RenderTarget(64, 32);
        sr.material = new Material { mainTexture = rt.texture, color = new Color(0.5f, 1f, 1f, 1f) };
        var c = f.Build().GetWorld(0);
        Assert.Same(rt.texture, c.texture);
        // The source covers the whole 64 by 32 target, because the sprite's own 4 by 4 rectangle
        // does not fit the replacing texture.
        Assert.Equal(new Rect(0, 0, 64, 32), c.source);
        Assert.Equal(0.5f, c.color.r);
        Assert.Same(sr.material, c.material);

        var cam = f.w.Object("Preview").AddComponent<Camera>();
        cam.Render(); // no target: logged, nothing happens
        cam.targetTexture = rt;
        cam.Render(); // headless: drawn on the CPU
        // The count is read after both calls, so it stands for the second one, the only one made
        // with a target set.
        Assert.Equal(1, rt.renderCount);
    }

    [Fact]
    public void Copying_keeps_the_renderer_fields_and_shares_sprites_and_materials()
    {
        var f = new Fixture();
        var sr = f.Sprite("orig", Vector2.Zero, order: 7);
        sr.color = new Color(1.5f, 1f, 1f, 1f);
        sr.material = new Material();
        // The copy has its own field values, but its sprite and material are the same objects as
        // the original's, so a change made to that material shows on both.
        var copy = f.w.scene.Instantiate(sr.sceneObject).GetComponent<SpriteRenderer>()!;
        Assert.Equal(7, copy.sortingOrder);
        Assert.Equal(sr.color, copy.color);
        Assert.Same(sr.sprite, copy.sprite);
        Assert.Same(sr.material, copy.material);
        Assert.Equal(2, f.Build().worldCount);
    }

    [Fact]
    public void Mask_shows_by_alpha_cutoff_edge_and_side()
    {
        var w = new TestWorld();
        var tex = new Texture(2, 1);
        tex.SetPixel(0, 0, new Color(1, 1, 1, 0.1f));
        tex.SetPixel(1, 0, new Color(1, 1, 1, 0.9f));
        var m = w.Object("Mask").AddComponent<SpriteMask>();
        // At one pixel per unit the faint pixel covers x from 0 to 1 and the solid one from 1 to
        // 2, so the test points at 0.5 and 1.5 sit in their centres and 5 lies off the shape.
        m.sprite = Sprite.Create(tex, new Rect(0, 0, 2, 1), Vector2.Zero, 1f); // covers x 0..2, y 0..1
        var faint = new Vector2(0.5f, 0.5f); var solid = new Vector2(1.5f, 0.5f); var away = new Vector2(5f, 0.5f);
        // A hard edge needs alpha above the cutoff, so 0.1 fails and 0.9 passes, while a soft edge
        // lets both count as covered. An outside type reverses the answer, and so does
        // VisibleOutsideMask; None shows the sprite whatever the mask holds.
        var cases = new (SpriteMaskType type, SpriteMaskInteraction side, bool faint, bool solid, bool away)[]
        {
            (SpriteMaskType.HardInsideLit, SpriteMaskInteraction.VisibleInsideMask, false, true, false),
            (SpriteMaskType.HardInsideLit, SpriteMaskInteraction.VisibleOutsideMask, true, false, true),
            (SpriteMaskType.SoftInsideUnlit, SpriteMaskInteraction.VisibleInsideMask, true, true, false),
            (SpriteMaskType.HardOutsideUnlit, SpriteMaskInteraction.VisibleInsideMask, true, false, true),
            (SpriteMaskType.SoftOutsideLit, SpriteMaskInteraction.VisibleInsideMask, false, false, true),
            (SpriteMaskType.HardInsideLit, SpriteMaskInteraction.None, true, true, true),
        };
        foreach (var (type, side, ef, es, ea) in cases)
        {
            m.maskType = type;
            Assert.Equal((ef, es, ea), (m.Shows(faint, side), m.Shows(solid, side), m.Shows(away, side)));
        }
        m.transform.position = new Vector3(10f, 0f, 0f); // the shape moves with its transform
        m.maskType = SpriteMaskType.HardInsideLit;
        // With the mask moved to x = 10 the solid pixel covers 11 to 12.
        Assert.True(m.Shows(new Vector2(11.5f, 0.5f), SpriteMaskInteraction.VisibleInsideMask));

        // Three yes-or-no choices (soft, outside, lit) make 2 * 2 * 2 = 8 types. Taking a type
        // apart and building it again must give the same value, so a new type has to fit this
        // scheme.
        Assert.Equal(8, Enum.GetValues<SpriteMaskType>().Length);
        foreach (var t in Enum.GetValues<SpriteMaskType>())
            Assert.Equal(t, SpriteMaskTypes.Make(t.IsSoft(), t.IsOutside(), t.IsLit()));
    }
}
