/*
 * Checks how hits are painted onto a part's skin and bone textures, pixel by pixel. A test makes
 * parts in a fixture, settles them, deals wounds at world positions and reads back the painted
 * pixels, colours, alpha and texture versions. The parts here are 32 by 32 pixels and one unit
 * wide, so a part's centre is pixel (16, 16) and one pixel is 1/32 of a unit. Further tests cover
 * wounds that spread to neighbours, the gore setting, hit particles and markers that deal wounds.
 */
using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Game.Tests.Living.LivingFixture;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Living;

public class WoundTests
{
    /// <summary>
    /// Builds the expected offsets with the same bounds the painting is held to: the cast truncates
    /// towards zero and the upper end is exclusive. A radius of 3 gives x from -3 to 2, where (-3,
    /// 0) just fits since 9/9 = 1; a radius of 2.5 starts at -2 and ends at 2.
    /// </summary>
    static HashSet<(int, int)> Ellipse(float rx, float ry)
    {
        var set = new HashSet<(int, int)>();
        for (int x = (int)-rx; x < rx; x++)
            for (int y = (int)-ry; y < ry; y++)
                if ((float)(x * x) / (rx * rx) + (float)(y * y) / (ry * ry) <= 1f) set.Add((x, y));
        return set;
    }

    [Theory]
    [InlineData(3f, 3f, -3, 2)]
    [InlineData(2.5f, 2.5f, -2, 2)]
    [InlineData(4f, 2f, -4, 3)]
    public void Wound_paints_the_ellipse_the_loops_reach(float rx, float ry, int minX, int maxX)
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero);
        f.Settle();
        p.wounds.CreateWound(Vector2.Zero, new Vector2(rx, ry), WoundType.Wound, false, null, 0.2f, 0.55f);
        // Turns texture coordinates into offsets from the centre pixel, so the result can be
        // compared with the ellipse as a set, whatever order the pixels were painted in.
        var got = Offsets(p.wounds.paintedPixels, 16, 16);
        Assert.Equal(Ellipse(rx, ry), got);
        Assert.Equal(minX, got.Min(o => o.Item1));
        Assert.Equal(maxX, got.Max(o => o.Item1));
        // the loops stop before the positive radius: (3, 0) of a radius-3 wound stays unpainted
        if (rx == 3f) Assert.DoesNotContain((3, 0), got);
    }

    [Fact]
    public void Plain_wound_is_a_shade_in_the_middle_and_the_skin_at_its_edge()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero);
        f.Settle();
        p.wounds.CreateWound(Vector2.Zero, new Vector2(3f, 3f), WoundType.Wound, false, null, 0.2f, 0.55f);
        var centre = p.Pixel(16, 16);
        // Alpha is forced to 1 on the shades, so the match is about colour and doesn't depend on
        // the alpha a shade is stored with.
        Assert.Contains(p.wounds.woundColorShades, s => Near(s.WithAlpha(1f), centre));
        // Pixel 13 is offset -3 from the centre, the outermost one of this row.
        Assert.True(Near(Skin, p.Pixel(13, 16)), "the left end of the row has moved all the way back to the skin");
        // A plain wound recolours opaque skin without thinning it, unlike a critical one.
        Assert.Equal(1f, p.Pixel(14, 17).a, 2);
        // the skin shows the painted copy from now on
        Assert.Same(p.wounds.paintedSprite, p.obj.GetComponent<SpriteRenderer>()!.sprite);
        // Sprite and texture must belong together; a painted texture that the shown sprite doesn't
        // use would leave the wound invisible.
        Assert.Same(p.wounds.woundedTexture, p.wounds.paintedSprite!.texture);
    }

    [Fact]
    public void Plain_wound_on_clear_pixels_stays_clear_and_a_lone_column_is_erased()
    {
        var f = new LivingFixture();
        var clear = f.Make("Clear", Vector2.Zero, skin: Plain(32, 32, Color.clear));
        var column = Plain(32, 32, Color.clear);
        // A single opaque column at x = 16 has clear pixels on both sides, so the wound's rows
        // have no skin at their ends to blend towards.
        for (int y = 0; y < 32; y++) column.SetPixel(16, y, Skin);
        var lone = f.Make("Column", new Vector2(3f, 0f), skin: column);
        f.Settle();
        clear.wounds.CreateWound(Vector2.Zero, new Vector2(3f, 3f), WoundType.Wound, false, null, 0.2f, 0.55f);
        lone.wounds.CreateWound(new Vector2(3f, 0f), new Vector2(3f, 3f), WoundType.Wound, false, null, 0.2f, 0.55f);
        Assert.All(clear.wounds.paintedPixels, q => Assert.Equal(0f, clear.Pixel(q.x, q.y).a));
        // Assert.All passes on an empty collection, so this makes sure that clear pixels were
        // visited and recorded as painted even though their alpha stayed 0.
        Assert.NotEmpty(clear.wounds.paintedPixels);
        Assert.Equal(0f, lone.Pixel(16, 16).a);
    }

    [Fact]
    public void Critical_wound_thins_opaque_skin_and_tints_the_bone_once()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero);
        f.Settle();
        // Taken before the hit, so the version check below can show that one wound uploads the
        // bone texture once, however many pixels it tints.
        int boneVersion = p.wounds.paintedBoneTexture!.version;
        p.wounds.CreateWound(Vector2.Zero, new Vector2(2f, 2f), WoundType.Critical, false, null, 0.2f, 0.55f);
        // Opaque skin falls from 1 to 0.45, which is 1 - 0.55 with the 0.55 passed to the call.
        Assert.Equal(0.45f, p.Pixel(16, 16).a, 2);
        Assert.Contains(new PixelPoint(16, 16), p.bone!.paintedPixels);
        var tinted = p.wounds.GetBonePixel(new PixelPoint(16, 16));
        Assert.False(Near(BoneColor, tinted), "the bone under the wound is tinted");
        Assert.Equal(boneVersion + 1, p.wounds.paintedBoneTexture.version);
        Assert.Same(p.wounds.paintedBoneSprite, p.bone.spriteRenderer!.sprite);

        // The same hit again takes the thinned skin to 0, but the bone pixel keeps its first tint
        // and stays listed once. Tinting it again would darken the bone with every repeated hit.
        p.wounds.CreateWound(Vector2.Zero, new Vector2(2f, 2f), WoundType.Critical, false, null, 0.2f, 0.55f);
        Assert.Equal(0f, p.Pixel(16, 16).a);
        Assert.Equal(tinted, p.wounds.GetBonePixel(new PixelPoint(16, 16)));
        Assert.Single(p.bone.paintedPixels, q => q == new PixelPoint(16, 16));
    }

    /// <summary>
    /// Each case hands over a factory and not a finished part, because the part has to be made
    /// inside the fixture that the test creates for itself. The string only labels the case.
    /// </summary>
    public static IEnumerable<object[]> NoBoneCases()
    {
        yield return new object[] { "clear bone", (Func<LivingFixture, Part>)(f => f.Make("P", Vector2.Zero, bone: Plain(32, 32, Color.clear))) };
        yield return new object[] { "no bone sprite", (Func<LivingFixture, Part>)(f => f.Make("P", Vector2.Zero, withBone: false)) };
        // A 4 by 4 bone has no pixel at (16, 16), so the lookup under the wound falls outside its
        // texture and must count as no bone.
        yield return new object[] { "bone smaller than the skin", (Func<LivingFixture, Part>)(f => f.Make("P", Vector2.Zero, bone: Plain(4, 4, BoneColor))) };
    }

    [Theory]
    [MemberData(nameof(NoBoneCases))]
    public void Critical_wound_where_no_bone_lies_clears_the_skin_at_once(string _, Func<LivingFixture, Part> make)
    {
        var f = new LivingFixture();
        var p = make(f);
        f.Settle();
        p.wounds.CreateWound(Vector2.Zero, new Vector2(2f, 2f), WoundType.Critical, false, null, 0.2f, 0.55f);
        // With bone beneath, one such hit would leave 0.45; without it there is nothing to reveal,
        // so the skin goes straight to 0.
        Assert.Equal(0f, p.Pixel(16, 16).a);
    }

    [Fact]
    public void A_spreading_wound_lands_on_every_part_in_reach_but_the_ignored()
    {
        var f = new LivingFixture();
        var a = f.Make("A", Vector2.Zero);
        var b = f.Make("B", new Vector2(1f, 0f));
        var c = f.Make("C", new Vector2(0f, 3f));
        f.Settle();
        // A reaches from -0.5 to 0.5 and B from 0.5 to 1.5, so this point lies on their shared
        // edge. C begins at y = 2.5, far beyond the wound's radius of 3/32.
        var seam = new Vector2(0.5f, 0f);
        a.wounds.CreateWound(seam, new Vector2(3f, 3f), WoundType.Wound, true, null, 0.2f, 0.55f);
        Assert.NotEmpty(a.wounds.paintedPixels);
        Assert.NotEmpty(b.wounds.paintedPixels);
        Assert.Empty(c.wounds.paintedPixels);

        var d = f.Make("D", new Vector2(5f, 0f));
        var e = f.Make("E", new Vector2(6f, 0f));
        f.Settle();
        // E shares the seam just as B did above, so only the ignore list can keep it unpainted.
        d.wounds.CreateWound(new Vector2(5.5f, 0f), new Vector2(3f, 3f), WoundType.Wound, true, new List<SceneObject> { e.obj }, 0.2f, 0.55f);
        Assert.NotEmpty(d.wounds.paintedPixels);
        Assert.Empty(e.wounds.paintedPixels);

        // a spread from a point this part does not reach paints only the others
        d.wounds.CreateWound(new Vector2(6.3f, 0f), new Vector2(2f, 2f), WoundType.Wound, true, null, 0.2f, 0.55f);
        // E was still empty after the ignored spread, so these pixels can only come from this
        // call, although it was made on D.
        Assert.NotEmpty(e.wounds.paintedPixels);
    }

    /// <summary>
    /// The hit point is taken back through the part's rotation and mirroring to find its pixel. An
    /// offset of 0.3 is 9.6 pixels: 16 - 9.6 = 6.4 gives column 6 and 16 + 9.6 = 25.6 gives column
    /// 25. With scale -1 the world offset -0.3 becomes +0.3 in the sprite, hence 25.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -0.3f, 0f, 6, 16)]    // facing right: left of the centre is the left of the texture
    [InlineData(-1f, 0f, -0.3f, 0f, 25, 16)]  // mirrored: the hit point's own column, not its mirror image
    [InlineData(1f, 90f, 0f, 0.3f, 25, 16)]   // turned a quarter: above the centre is the texture's right
    [InlineData(1f, 0f, 0f, 0.3f, 16, 25)]
    public void Texture_coordinates_follow_the_sprite_as_drawn(float scaleX, float rotation, float dx, float dy, int cx, int cy)
    {
        var f = new LivingFixture();
        // A kinematic body isn't moved by gravity or contacts, so the pose set below still holds
        // when the wound is dealt.
        var p = f.Make("Part", Vector2.Zero, type: BodyType.Kinematic);
        p.obj.transform.localScale = new Vector3(scaleX, 1f, 1f);
        p.obj.transform.rotation = rotation;
        f.Settle();
        p.wounds.CreateWound(new Vector2(dx, dy), new Vector2(1f, 1f), WoundType.Wound, false, null, 0.2f, 0.55f);
        // a radius of one pixel paints the centre and its neighbours below and to the left
        Assert.Equal(new HashSet<(int, int)> { (0, 0), (-1, 0), (0, -1) }, Offsets(p.wounds.paintedPixels, cx, cy));
    }

    [Fact]
    public void A_wound_just_outside_the_left_edge_folds_into_it_and_is_clipped_at_column_0()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero);
        f.Settle();
        // The point lies one pixel beyond the edge, at column -1, and is folded to column 1. A
        // radius of 3 then covers -2 to 3, of which the columns below 0 are cut off, leaving 0 to
        // 3.
        p.wounds.CreateWound(new Vector2(-0.5f - 1f / 32f, 0f), new Vector2(3f, 3f), WoundType.Wound, false, null, 0.2f, 0.55f);
        Assert.Equal(0, p.wounds.paintedPixels.Min(q => q.x));
        Assert.Equal(3, p.wounds.paintedPixels.Max(q => q.x));
    }

    [Fact]
    public void Each_wound_uploads_its_texture_once_and_single_pixels_leave_the_upload_to_the_caller()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero);
        f.Settle();
        int v = p.skin.version;
        p.wounds.CreateWound(Vector2.Zero, new Vector2(4f, 4f), WoundType.Wound, false, null, 0.2f, 0.55f);
        Assert.Equal(v + 1, p.skin.version);
        // Single pixels change the texture's data at once, as the last assertion reads, but the
        // version stays put; code that paints many of them has to upload once at the end.
        p.wounds.PaintPixel(new PixelPoint(1, 1), Color.black);
        p.wounds.PaintBonePixel(new PixelPoint(1, 1), Color.black);
        Assert.Equal(v + 1, p.skin.version);
        Assert.Equal(Color.black, p.Pixel(1, 1));
    }

    [Fact]
    public void With_gore_off_a_wound_changes_nothing_but_single_pixels_still_paint()
    {
        var f = new LivingFixture();
        // The setting is static and would leak into other tests, so the finally block turns it
        // back on even when an assertion fails.
        Settings.isGoreEnabled = false;
        try
        {
            var p = f.Make("Part", Vector2.Zero);
            f.Settle();
            var before = p.skin.GetPixels32();
            int v = p.skin.version;
            // A critical, spreading wound takes in both skin and bone, so the checks below cover
            // each of them as well as the upload.
            p.wounds.CreateWound(Vector2.Zero, new Vector2(4f, 4f), WoundType.Critical, true, null, 0.4f, 0.55f);
            Assert.Equal(before, p.skin.GetPixels32());
            Assert.Empty(p.wounds.paintedPixels);
            Assert.Empty(p.bone!.paintedPixels);
            Assert.Equal(v, p.skin.version);
            p.wounds.PaintPixel(new PixelPoint(2, 2), Color.black);
            Assert.Equal(Color.black, p.Pixel(2, 2));
        }
        finally { Settings.isGoreEnabled = true; }
    }

    [Fact]
    public void Hit_particles_turn_along_the_normal_or_by_the_blade_angle_and_follow_the_part()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero);
        var template = SceneObject.CreateTemplate("Spray");
        template.AddComponent<ParticleZone>();
        f.Settle();
        var along = p.wounds.CreateParticle(new Vector3(0.1f, 0.2f, 0f), template, new Vector2(0f, 1f), 0f)!;
        // The normal (0, 1) points straight up, which is 90 degrees; the blade angle of 0 is not
        // used while there is a normal.
        Assert.Equal(90f, along.transform.rotation, 3);
        Assert.Same(p.obj.transform, along.transform.parent);
        Assert.Same(p.obj.GetComponent<Collider>(), along.GetComponent<ParticleZone>()!.mainCollider);
        // A zero normal has no direction, so the rotation falls back to the blade angle.
        var blade = p.wounds.CreateParticle(Vector3.Zero, template, Vector2.Zero, 30f)!;
        Assert.Equal(30f, blade.transform.rotation, 3);

        // An inactive parent would make the particle inactive too, so for a switched-off part it
        // is left without a parent.
        p.obj.SetActive(false);
        var loose = p.wounds.CreateParticle(Vector3.Zero, template, Vector2.Zero, 0f)!;
        Assert.Null(loose.transform.parent);
    }

    [Fact]
    public void A_wound_point_paints_its_plain_and_deep_wound_at_the_marker()
    {
        var f = new LivingFixture();
        var p = f.Make("Part", Vector2.Zero);
        var marker = new SceneObject("Bite", f.scene);
        marker.transform.SetParent(p.obj.transform, false);
        marker.transform.localPosition = new Vector3(0.25f, 0f, 0f);
        var point = marker.AddComponent<WoundPoint>(w =>
        {
            w.woundBehaviour = p.wounds;
            w.woundRadius = new[] { new Vector2(3f, 3f) };
            w.criticalWoundRadius = new[] { new Vector2(1f, 1f) };
        });
        f.Settle();
        point.Activate();
        // The marker sits 0.25 right of the centre, which is 8 pixels, so the wounds are centred
        // on column 24. The alpha of 0.45 shows that the critical wound was dealt there and not
        // only the plain one.
        Assert.Contains(new PixelPoint(24, 16), p.wounds.paintedPixels);
        Assert.Equal(0.45f, p.Pixel(24, 16).a, 2);
    }
}
