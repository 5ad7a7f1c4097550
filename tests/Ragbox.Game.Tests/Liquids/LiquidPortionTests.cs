/*
 * Tests the bookkeeping a LiquidContainer does for its liquid portions, in small worlds built by
 * LiquidRig. InsertLiquid adds a portion, Growth and Extract step its size up or down, and
 * ExtractLiquid takes the newest one out. The container holds one entry per portion in
 * containedLiquids, containedLiquidsNumber and containedLiquidsId, while containedLiquidsColors
 * holds each distinct colour once and the numbers are indexes into it. These lists must still
 * agree after a portion leaves, which is what several tests compare. Tests that build a rig run a
 * frame before the first insert.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Liquids;

namespace Ragbox.Game.Tests.Liquids;

public class LiquidPortionTests
{
    [Fact]
    public void A_poured_portion_is_a_clipped_child_of_the_container_at_the_insert_point_and_is_listed()
    {
        var rig = new LiquidRig();
        var c = rig.Container(new Vector2(1f, 2f));
        // The container stands at (1, 2) and the insert point 0.3 above it, so the portion must
        // appear at world (1, 2.3).
        c.insertingPosition!.localPosition = new Vector3(0f, 0.3f, 0f);
        var source = rig.Source(10f);
        source.livingColor = LiquidRig.Green;
        rig.Frame();
        c.InsertLiquid(LiquidRig.Liquid(5, LiquidRig.Red), out var p, source);

        Assert.NotNull(p);
        Assert.Same(c.transform, p!.transform.parent);
        Assert.Equal(new Vector2(1f, 2.3f), p.transform.position.XY());
        Assert.Equal(new Vector3(2.8f, 2.8f, 0f), p.transform.localScale);
        Assert.True(p.sceneObject.activeSelf);
        Assert.Same(c, p.currentContainer);
        Assert.Same(c.spriteMask!.spriteMask, p.spriteRenderer!.mask);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, p.spriteRenderer.maskInteraction);
        Assert.Contains(p.transform, c.liquidZone!.liquids);
        // a source's living colour wins over the liquid's own
        Assert.Equal(LiquidRig.Green, p.color);
        Assert.Equal(new[] { LiquidRig.Green }, c.containedLiquidsColors);
        Assert.Equal(new[] { 5 }, c.containedLiquidsId);

        // A null liquid gives a null portion and adds no entry, so callers must check the out
        // value.
        c.InsertLiquid(null, out var none);
        Assert.Null(none);
        Assert.Single(c.containedLiquids);
    }

    [Fact]
    public void Colours_are_listed_once_each_and_each_portion_knows_the_index_of_its_own()
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero);
        rig.Frame();
        var red = LiquidRig.Liquid(1, LiquidRig.Red);
        // a shade off by float noise is a new exact colour but finds the first as its index
        var nearlyRed = LiquidRig.Liquid(2, new Color(1f, 1e-6f, 0f, 1f));
        var blue = LiquidRig.Liquid(3, LiquidRig.Blue);
        var ps = new List<LiquidBehaviour>();
        // The colour list ends as red, blue, near-red, three exact colours. The index comes from a
        // tolerant lookup that takes the first match, so the near-red portion gets 0 and not 2.
        foreach (var l in new[] { red, blue, red, nearlyRed }) { c.InsertLiquid(l, out var p); ps.Add(p!); }

        Assert.Equal(3, c.containedLiquidsColors.Count);
        Assert.Equal(new[] { 0, 1, 0, 0 }, c.containedLiquidsNumber);
        Assert.Equal(new[] { 0, 1, 0, 0 }, ps.ConvertAll(p => p.colorNumberInContainer));
        Assert.Equal(new[] { 1, 3, 1, 2 }, c.containedLiquidsId);
    }

    [Theory]
    [InlineData(1f - 1e-6f, 1e-6f, 0f, 1)] // red, give or take float noise
    [InlineData(0f, 0f, 0.999999f, 0)]     // blue, likewise
    [InlineData(0.9f, 0f, 0f, -1)]          // another red
    public void Colour_lookup_tolerates_float_noise_only(float r, float g, float b, int expected)
    {
        // Blue sits at 0 and red at 1, which gives the expected values above; no match and an
        // empty list both give -1.
        var list = new List<Color> { LiquidRig.Blue, LiquidRig.Red };
        Assert.Equal(expected, Utility.GetColorIndex(list, new Color(r, g, b, 1f)));
        Assert.Equal(-1, Utility.GetColorIndex(new List<Color>(), LiquidRig.Red));
    }

    [Fact]
    public void Growth_starts_from_nothing_and_overshoots_by_less_than_one_step_and_shrinking_removes_the_portion()
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero);
        rig.Frame();
        // LiquidRig.Liquid runs extra after adding the LiquidBehaviour, so GetComponent finds it.
        // The tint differs from the liquid's red so that the colour check after growth can tell
        // which one won.
        var tinted = LiquidRig.Liquid(1, LiquidRig.Red, extra: o => o.GetComponent<LiquidBehaviour>()!.newColor = LiquidRig.Blue);
        c.InsertLiquid(tinted, out var p);
        int steps = 0;
        bool ended;
        // The cap of 100 turns a growth that never ends into a failed count instead of a hang.
        do { p!.Growth(0.75f, out ended); steps++; } while (!ended && steps < 100);
        // 0 -> 0.75 -> 1.5 -> 2.25 -> 3.0, then a step that reports the end
        Assert.Equal(5, steps);
        Assert.Equal(new Vector3(3f, 3f, 0f), p!.transform.localScale);
        // The target stays 2.8 although the portion is now 3.0: at 2.25 it was still short, and a
        // step is not clamped to the target.
        Assert.Equal(new Vector3(2.8f, 2.8f, 0f), p.startScale);
        Assert.Equal(LiquidRig.Blue, p.color);

        steps = 0;
        // Shrinking starts from the overshot size: 3.0 -> 2 -> 1 -> 0, then a fourth step finds
        // nothing left, removes the portion and reports the end.
        do { p.Extract(1f, out ended, c.containedLiquids); steps++; } while (!ended && steps < 100);
        Assert.Equal(4, steps);
        Assert.Empty(c.containedLiquids);
        Assert.Empty(c.containedLiquidsColors);
        Assert.Empty(c.containedLiquidsNumber);
        Assert.Empty(c.containedLiquidsId);
        Assert.Empty(c.liquidZone!.liquids);
        // The lists are cleared within the Extract call; the object's own removal is checked only
        // after a frame has run.
        rig.Frame();
        Assert.False(Component.Exists(p));
    }

    [Fact]
    public void A_portion_that_never_grew_is_gone_at_the_first_shrink_step()
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero);
        rig.Frame();
        c.InsertLiquid(LiquidRig.Liquid(1, LiquidRig.Red), out var p);
        // The portion still has its inserted scale of 2.8, so a step of 0.1 could not use it up;
        // it goes at once because Growth never ran on it.
        p!.Extract(0.1f, out bool ended, c.containedLiquids);
        Assert.True(ended);
        Assert.Empty(c.containedLiquids);
    }

    [Fact]
    public void Under_a_mirrored_container_a_portion_still_grows_to_full_size()
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero);
        c.transform.localScale = new Vector3(-1f, 1f, 0f);
        rig.Frame();
        c.InsertLiquid(LiquidRig.Liquid(1, LiquidRig.Red), out var p);
        bool ended;
        int steps = 0;
        // Six steps of 0.5 reach 3.0, the first value past 2.8, and the seventh reports the end. A
        // size test confused by the negative X scale would stop early or run to the cap.
        do { p!.Growth(0.5f, out ended); steps++; } while (!ended && steps < 100);
        Assert.Equal(2.8f, p!.transform.lossyScale.Y, 0);
        Assert.True(MathF.Abs(p.transform.lossyScale.X) >= 2.8f);
        Assert.Equal(7, steps);
    }

    [Fact]
    public void A_colour_leaves_the_list_with_its_last_portion_and_the_other_portions_keep_their_own_colours()
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero);
        rig.Frame();
        var ps = new List<LiquidBehaviour>();
        foreach (var col in new[] { LiquidRig.Red, LiquidRig.Blue, LiquidRig.Green, LiquidRig.Blue })
        {
            c.InsertLiquid(LiquidRig.Liquid(1, col), out var p);
            // Marks the portion as fully grown without running Growth, as LiquidRig.Fill does.
            p!.isInitialized = true;
            p.startScale = p.transform.localScale;
            ps.Add(p);
        }
        // the red one shrinks away: red goes, blue and green move down a place with their portions
        ps[0].transform.localScale = Vector3.Zero;
        // At scale zero a single Extract call is enough to remove the portion.
        ps[0].Extract(1f, out _, c.containedLiquids);
        Assert.Equal(new[] { LiquidRig.Blue, LiquidRig.Green }, c.containedLiquidsColors);
        // The indexes were 0, 1, 2, 1 for red, blue, green, blue; with red gone the remaining
        // three must become 0, 1, 0, or portions would point at the wrong colour.
        for (int i = 1; i < 4; i++) Assert.Equal(ps[i].color, c.containedLiquidsColors[ps[i].colorNumberInContainer]);

        // the newest (blue) is taken out at once: another portion still has blue, so blue stays
        c.ExtractLiquid();
        Assert.Equal(new[] { LiquidRig.Blue, LiquidRig.Green }, c.containedLiquidsColors);
        Assert.Equal(new[] { ps[1], ps[2] }, c.containedLiquids);
        Assert.Equal(2, c.containedLiquidsNumber.Count);
        Assert.DoesNotContain(ps[3].transform, c.liquidZone!.liquids);
    }

    [Theory]
    [InlineData(LiquidLayers.Vessel)]                 // the zone's trigger reports the exit
    [InlineData(PhysicsSettings.NoCollisionLayer)]    // no trigger contacts: the zone checks its portions itself
    public void A_portion_that_gets_out_of_the_zone_comes_back_to_the_insert_point_at_rest_and_a_growing_one_stays(int zoneLayer)
    {
        var rig = new LiquidRig();
        var c = rig.Container(Vector2.Zero, zoneSize: new Vector2(1f, 1f));
        // Overrides the Vessel layer the rig sets, so that both ways of noticing an escape must
        // give the same result.
        c.liquidZone!.sceneObject.layer = zoneLayer;
        c.insertingPosition!.localPosition = new Vector3(0f, 0.2f, 0f);
        var far = rig.Source(50f, liquid: LiquidRig.Liquid(1, LiquidRig.Red));
        rig.Pipe(c, far);
        rig.Frame();
        c.SetPull(true);
        // growing rebuilds its body every frame; it must not count as leaving the zone
        rig.Frame(40);
        var p = c.currentLiquid!;
        p._rigidbody!.velocity = new Vector2(0f, 0.05f);
        rig.Frame(2);
        var at = p.transform.position.XY();
        Assert.True(at.Y > 0.2f, $"the growing portion was sent back to the insert point (at {at})");

        c.Idle();
        // Idle has ended the growth, so the portion may now be sent back. The zone is one unit
        // wide, and a speed of 30 carries the portion over the half unit to its edge within these
        // frames.
        p._rigidbody!.velocity = new Vector2(30f, 0f);
        rig.Frame(4);
        Assert.Equal(new Vector2(0f, 0.2f), p.transform.position.XY());
        // Returning must also clear the speed, or the portion would fly straight out again.
        Assert.True(p._rigidbody.velocity.Length() < 1e-3f);
    }
}
