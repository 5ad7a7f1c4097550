/*
 * Checks the engine's graphics data types by calling them directly, with no world and no frames:
 * colours, textures, sprites, rectangles, materials, render targets and text metrics. The tests
 * build their own objects and compare exact values, so a changed rounding, row order or fallback
 * shows up at once. Two pieces of static state are touched: several tests switch Log.toConsole off
 * and leave it off, and the text test swaps TextMetrics.measure and restores it in a finally
 * block.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Graphics;

public class GraphicsDataTests
{
    /// <summary>
    /// Six digits give an opaque colour and eight add alpha last, so 80 reads as 128 and 40 as 64.
    /// The hash sign, letter case and surrounding blanks make no difference.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData("  #00ff00 ", 0, 255, 0, 255)]
    [InlineData("#12345", 255, 0, 255, 255)]  // bad length: magenta, logged
    [InlineData("#GG0000", 255, 0, 255, 255)] // not hex
    [InlineData(null, 255, 0, 255, 255)]
    public void FromHex_parses_or_falls_back_to_magenta(string? hex, int r, int g, int b, int a)
    {
        Log.toConsole = false;
        var c = Color.FromHex(hex).ToColor32();
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    [Fact]
    public void Colours_stay_unclamped_until_packed()
    {
        // The product is (1, -0.5, 0.25, 0.75). Packing then clamps and rounds: -0.5 becomes 0,
        // 0.25 * 255 = 63.75 becomes 64, and 0.75 * 255 = 191.25 becomes 191.
        var c = new Color(2f, -1f, 0.5f, 1.5f) * 0.5f;
        Assert.Equal(1f, c.r);
        Assert.Equal(-0.5f, c.g);
        Assert.Equal(new Color32(255, 0, 64, 191), c.ToColor32());
        Assert.Equal(0xBF4000FFu, c.ToRgba32()); // red in the lowest byte
        Assert.Equal(new Color32(0, 0, 0, 0), new Color(float.NaN, 0, 0, 0).ToColor32());
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 7f)); // t clamped
        // Alpha is overwritten before comparing, so this checks red, green and blue: 0 + 2 * (1 -
        // 0) = 2, past the end of the range.
        Assert.Equal(new Color(2f, 2f, 2f, 1f), Color.LerpUnclamped(Color.black, Color.white, 2f) with { a = 1f });
    }

    [Fact]
    public void Texture_rows_start_at_the_bottom_and_changes_bump_the_version_on_apply()
    {
        Log.toConsole = false;
        var t = new Texture(3, 2) { name = "t" };
        t.SetPixel(0, 0, Color.red);   // bottom-left
        t.SetPixel(2, 1, Color.blue);  // top-right
        t.SetPixel(5, 5, Color.green); // outside: ignored
        var px = t.GetPixels32();
        Assert.Equal(new Color32(255, 0, 0, 255), px[0]);
        // The index is y * width + x, here 1 * 3 + 2 = 5, the last of six pixels.
        Assert.Equal(new Color32(0, 0, 255, 255), px[5]);
        Assert.Equal(Color.blue, t.GetPixel(9, 9)); // reads clamp to the edge

        // SetPixel changes the data but leaves the version alone; Apply raises it by one, however
        // the pixels were changed before.
        int v = t.version;
        t.SetPixel(1, 1, Color.white);
        Assert.Equal(v, t.version);
        t.Apply();
        Assert.Equal(v + 1, t.version);

        var copy = t.Copy();
        // A copy owns its pixels, so painting it black leaves the source red, while the name is
        // carried over.
        copy.SetPixel(0, 0, Color.black);
        Assert.Equal(Color.red, t.GetPixel(0, 0));
        Assert.Equal("t", copy.name);

        t.SetPixels32(new Color32[4]); // wrong length: logged, ignored
        Assert.Equal(Color.red, t.GetPixel(0, 0));
        var all = new Color32[6];
        // Index 3 is the first pixel of the second row in a texture 3 wide, hence (0, 1) below.
        all[3] = new Color32(1, 2, 3, 4);
        t.SetPixels32(all);
        Assert.Equal(new Color32(1, 2, 3, 4), t.GetPixel32(0, 1));
        Assert.Throws<IndexOutOfRangeException>(() => _ = t.pixels[6]);
    }

    [Fact]
    public void Sprite_size_and_bounds_follow_pivot_and_pixels_per_unit()
    {
        Log.toConsole = false;
        var tex = new Texture(64, 32);
        var s = Sprite.Create(tex, new Rect(0, 0, 32, 16), new Vector2(0.25f, 0f), 16f);
        // Size is pixels over pixels per unit: 32 / 16 by 16 / 16. The pivot is a fraction of the
        // rectangle, so the bounds start at -0.25 * 2 = -0.5 and the pivot lies 0.25 * 32 = 8
        // pixels in.
        Assert.Equal(new Vector2(2f, 1f), s.size);
        Assert.Equal(new Rect(-0.5f, 0f, 2f, 1f), s.bounds);
        Assert.Equal(new Vector2(8f, 0f), s.pivotPixels);

        var clipped = Sprite.Create(tex, new Rect(48, 0, 32, 40), new Vector2(0.5f), 0f); // leaves the texture; bad ppu
        // From x 48 only 16 of the 64 columns remain, and the height of 40 is cut to 32. A
        // pixels-per-unit of 0 falls back to 100.
        Assert.Equal(new Rect(48, 0, 16, 32), clipped.rect);
        Assert.Equal(100f, clipped.pixelsPerUnit);
    }

    [Fact]
    public void Rects_contain_their_lower_left_edges_and_overlap_only_with_area()
    {
        var r = new Rect(0, 0, 2, 1);
        Assert.True(r.Contains(Vector2.Zero));
        // The right edge at x = 2 is outside, so rectangles laid side by side don't both claim a
        // point on their border.
        Assert.False(r.Contains(new Vector2(2f, 0.5f)));
        Assert.True(r.Overlaps(new Rect(1.9f, 0.9f, 1, 1)));
        Assert.False(r.Overlaps(new Rect(2f, 0f, 1, 1))); // touching
        Assert.Equal(new Rect(1, 0, 1, 1), Rect.Intersect(r, new Rect(1, -1, 5, 2)));
        Assert.Equal(0f, Rect.Intersect(r, new Rect(5, 5, 1, 1)).width);
        // Moving xMin keeps the right edge at 2, so the width shrinks from 2 to 1.
        var m = r; m.xMin = 1f;
        Assert.Equal(new Rect(1, 0, 1, 1), m);
    }

    [Fact]
    public void Materials_keep_named_floats_and_copies_are_private()
    {
        Log.toConsole = false;
        var m = new Material("Custom/Glow") { color = Color.red };
        m.SetFloat("_Intensity", 2.5f);
        m.SetFloat("", 1f); // logged, ignored
        Assert.Equal(2.5f, m.GetFloat("_Intensity"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        var c = m.Copy();
        c.SetFloat("_Intensity", 1f);
        Assert.Equal(2.5f, m.GetFloat("_Intensity"));
        Assert.Equal("Custom/Glow", c.shader);
        Assert.Equal(Material.DefaultShader, new Material("").shader);
    }

    [Fact]
    public void Render_target_is_blank_headless_and_reads_only_into_a_texture_of_its_size()
    {
        Log.toConsole = false;
        var rt = new RenderTarget(4, 2);
        var tex = new Texture(4, 2, Color.white);
        int v = tex.version;
        // With nothing stored yet the target reads as clear, which overwrites the white fill, and
        // the read itself bumps the version without a call to Apply.
        Assert.True(rt.ReadPixels(tex));
        Assert.Equal(Color.clear, tex.GetPixel(3, 1));
        Assert.Equal(v + 1, tex.version);

        var stored = new Color32[8];
        stored[0] = new Color32(9, 8, 7, 255);
        rt.StorePixels(stored);
        Assert.False(rt.ReadPixels(new Texture(2, 2)));
        Assert.True(rt.ReadPixels(tex));
        Assert.Equal(new Color32(9, 8, 7, 255), tex.GetPixel32(0, 0));
        Assert.Equal(new Color32(9, 8, 7, 255), rt.texture.GetPixel32(0, 0)); // the target's own texture follows
        Assert.Same(rt, rt.texture.renderTarget);

        // a rectangle, clipped to both pictures
        var small = new Texture(3, 3, Color.white);
        Assert.True(rt.ReadPixels(small, new RectInt(-1, 0, 3, 5), 1, 1));
        // Source column -1 is cut off and the destination shifts with it: source (0, 0) lands on
        // (2, 1), not on (1, 1). Source (0, 1) is clear and lands on (2, 2); pixels outside the
        // copied area stay white.
        Assert.Equal(Color.white, small.GetPixel(0, 0));
        Assert.Equal(new Color32(9, 8, 7, 255), small.GetPixel32(2, 1));
        Assert.Equal(Color.clear, small.GetPixel(2, 2));
    }

    [Fact]
    public void Text_metrics_approximate_headless_and_take_the_backend_measure()
    {
        var saved = TextMetrics.measure;
        try
        {
            TextMetrics.measure = null;
            float one = TextMetrics.MeasureWidth("Play", 20f);
            Assert.True(one > 20f && one < 80f);
            Assert.Equal(2f * one, TextMetrics.MeasureWidth("Play", 40f), 3);
            Assert.Equal(one, TextMetrics.MeasureWidth("ab\nPlay\nx", 20f), 3); // the widest line
            Assert.Equal(0f, TextMetrics.MeasureWidth("", 20f));
            // A line is 1.2 times the font size high, so 20 gives 24 per line.
            Assert.Equal(3f * 24f, TextMetrics.MeasureHeight("a\nb\nc", 20f), 3);

            TextMetrics.measure = (s, size) => s.Length * size;
            Assert.Equal(80f, TextMetrics.MeasureWidth("Play", 20f));
            // Lines are split before the backend is asked: "Pla" gives 3 * 20 = 60, where the
            // whole string of six characters would give 120.
            Assert.Equal(60f, TextMetrics.MeasureWidth("ab\nPla", 20f));
        }
        finally { TextMetrics.measure = saved; }
    }
}
