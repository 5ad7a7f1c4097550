using System.Numerics;

namespace Ragbox.Content;

/// <summary>
/// A small paint surface for our pixel art. Pixel (0,0) is the bottom-left, as in engine textures, and y grows
/// upwards. Every drawing call clips to the canvas, so shapes may hang over the edge. Noise comes from the canvas's
/// own seeded generator: the same code paints the same picture on every run, and painting never touches the
/// game's random stream.
/// </summary>
public sealed class PixelCanvas
{
    public readonly int width, height;
    readonly Rgba[] _px;
    uint _noise;

    public PixelCanvas(int width, int height, uint seed = 1)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        _px = new Rgba[this.width * this.height];
        _noise = seed == 0 ? 0x9E3779B9u : seed;
    }

    public ReadOnlySpan<Rgba> pixels => _px;

    public bool Inside(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height;

    public Rgba Get(int x, int y) => Inside(x, y) ? _px[y * width + x] : Rgba.Clear;

    /// <summary>Writes a pixel as it is (no blending).</summary>
    public void Set(int x, int y, Rgba c) { if (Inside(x, y)) _px[y * width + x] = c; }

    /// <summary>Blends a pixel over what is there.</summary>
    public void Blend(int x, int y, Rgba c) { if (Inside(x, y)) _px[y * width + x] = _px[y * width + x].Under(c); }

    /// <summary>Changes only pixels that are painted (keeps the silhouette).</summary>
    public void Paint(int x, int y, Rgba c) { if (Inside(x, y) && !_px[y * width + x].isClear) _px[y * width + x] = c; }

    public bool IsSolid(int x, int y) => Inside(x, y) && !_px[y * width + x].isClear;

    // ---- random ----

    /// <summary>0..1 from the canvas's own generator.</summary>
    public float NextFloat()
    {
        _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
        return (_noise >> 8) / 16777215f;
    }

    public int NextInt(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)(NextFloat() * (maxExclusive - min - 1) + 0.5f);

    // ---- shapes ----

    public void Fill(Rgba c) => Array.Fill(_px, c);

    public void Rect(int x, int y, int w, int h, Rgba c)
    {
        for (int j = Math.Max(0, y); j < Math.Min(height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(width, x + w); i++) _px[j * width + i] = c;
    }

    /// <summary>A one-pixel frame inside the rectangle.</summary>
    public void Outline(int x, int y, int w, int h, Rgba c)
    {
        if (w <= 0 || h <= 0) return;
        for (int i = x; i < x + w; i++) { Set(i, y, c); Set(i, y + h - 1, c); }
        for (int j = y; j < y + h; j++) { Set(x, j, c); Set(x + w - 1, j, c); }
    }

    /// <summary>A light top and left edge and a dark bottom and right edge: the rectangle reads as raised.</summary>
    public void Bevel(int x, int y, int w, int h, Rgba light, Rgba dark)
    {
        for (int i = x; i < x + w; i++) { Set(i, y + h - 1, light); Set(i, y, dark); }
        for (int j = y; j < y + h - 1; j++) { Set(x, j, light); Set(x + w - 1, j, dark); }
        Set(x, y, dark);
    }

    /// <summary>A filled disc centred on (cx, cy) in pixel-centre coordinates (use .5 for an even diameter).</summary>
    public void Circle(float cx, float cy, float r, Rgba c)
    {
        int x0 = (int)MathF.Floor(cx - r), x1 = (int)MathF.Ceiling(cx + r), y0 = (int)MathF.Floor(cy - r), y1 = (int)MathF.Ceiling(cy + r);
        float r2 = r * r;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= r2) Set(x, y, c);
            }
    }

    /// <summary>A filled ring between two radii.</summary>
    public void Ring(float cx, float cy, float rOuter, float rInner, Rgba c)
    {
        int x0 = (int)MathF.Floor(cx - rOuter), x1 = (int)MathF.Ceiling(cx + rOuter), y0 = (int)MathF.Floor(cy - rOuter), y1 = (int)MathF.Ceiling(cy + rOuter);
        float o2 = rOuter * rOuter, i2 = rInner * rInner;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy, d = dx * dx + dy * dy;
                if (d <= o2 && d >= i2) Set(x, y, c);
            }
    }

    /// <summary>A one-pixel line (Bresenham), ends included.</summary>
    public void Line(int x0, int y0, int x1, int y1, Rgba c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1, dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1, err = dx + dy;
        for (int guard = 0; guard < 4096; guard++)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1) return;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>A filled convex or concave polygon (even-odd rule, pixel centres), points in pixels.</summary>
    public void Polygon(ReadOnlySpan<Vector2> pts, Rgba c)
    {
        if (pts.Length < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in pts) { minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y); }
        Span<float> xs = stackalloc float[pts.Length];
        for (int y = Math.Max(0, (int)MathF.Floor(minY)); y <= Math.Min(height - 1, (int)MathF.Ceiling(maxY)); y++)
        {
            float py = y + 0.5f;
            int n = 0;
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i]; var b = pts[(i + 1) % pts.Length];
                if ((a.Y <= py) == (b.Y <= py)) continue;
                xs[n++] = a.X + (py - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            }
            xs[..n].Sort();
            for (int k = 0; k + 1 < n; k += 2)
                for (int x = (int)MathF.Ceiling(xs[k] - 0.5f); x <= (int)MathF.Floor(xs[k + 1] - 0.5f); x++) Set(x, y, c);
        }
    }

    // ---- textures ----

    static readonly byte[] Bayer4 = { 0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5 };

    /// <summary>Ordered dithering: paints <paramref name="c"/> over a share <paramref name="density"/> (0..1) of the painted pixels in the rectangle.</summary>
    public void Dither(int x, int y, int w, int h, Rgba c, float density)
    {
        int level = (int)MathF.Round(Math.Clamp(density, 0f, 1f) * 16f);
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (Bayer4[((j & 3) << 2) | (i & 3)] < level) Paint(i, j, c);
    }

    /// <summary>A vertical gradient by dithering from <paramref name="bottom"/> to <paramref name="top"/> over the painted pixels.</summary>
    public void DitherGradient(int x, int y, int w, int h, Rgba bottom, Rgba top)
    {
        for (int j = y; j < y + h; j++)
        {
            float t = h <= 1 ? 0f : (j - y) / (float)(h - 1);
            for (int i = x; i < x + w; i++)
                Paint(i, j, Bayer4[((j & 3) << 2) | (i & 3)] < t * 16f ? top : bottom);
        }
    }

    /// <summary>Sprinkles brightness noise over the painted pixels (amount 0..1: how far each pixel may move).</summary>
    public void Noise(int x, int y, int w, int h, float amount)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                if (!IsSolid(i, j)) continue;
                float f = 1f + (NextFloat() * 2f - 1f) * amount;
                _px[j * width + i] = _px[j * width + i].Shade(f);
            }
    }

    /// <summary>Speckles: a share <paramref name="chance"/> of the painted pixels turned to <paramref name="c"/>.</summary>
    public void Speckle(int x, int y, int w, int h, Rgba c, float chance)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (NextFloat() < chance) Paint(i, j, c);
    }

    /// <summary>
    /// Wood: the base colour with wavy darker grain lines running along the board and a knot now and then.
    /// <paramref name="alongX"/> runs the grain horizontally.
    /// </summary>
    public void WoodGrain(int x, int y, int w, int h, Palette p, bool alongX = true, float knots = 0.5f)
    {
        int across = alongX ? h : w, along = alongX ? w : h;
        Rect(x, y, w, h, p.base_);
        float phase = NextFloat() * 6.28f;
        for (int a = 0; a < across; a++)
        {
            // every other-ish row is a grain line, broken and wavy
            if ((a + (int)(phase * 3)) % 3 != 0) continue;
            float freq = 0.15f + NextFloat() * 0.2f, amp = 0.6f + NextFloat() * 0.6f;
            for (int s = 0; s < along; s++)
            {
                if (NextFloat() < 0.12f) continue;
                int off = (int)MathF.Round(MathF.Sin(s * freq + phase + a) * amp);
                int aa = a + off;
                if (aa < 0 || aa >= across) continue;
                if (alongX) Set(x + s, y + aa, p.shadow); else Set(x + aa, y + s, p.shadow);
            }
        }
        int knotCount = (int)(along / 24f * knots + NextFloat());
        for (int k = 0; k < knotCount; k++)
        {
            int s = NextInt(2, Math.Max(3, along - 2)), a = NextInt(1, Math.Max(2, across - 1));
            int kx = alongX ? x + s : x + a, ky = alongX ? y + a : y + s;
            Set(kx, ky, p.outline); Set(kx + (alongX ? 1 : 0), ky + (alongX ? 0 : 1), p.shadow);
            Set(kx - (alongX ? 1 : 0), ky - (alongX ? 0 : 1), p.shadow);
        }
        Noise(x, y, w, h, 0.04f);
    }

    /// <summary>
    /// Metal: a shaded cylinder or sheet, dark at the edges, with a bright sheen band a third of the way across.
    /// <paramref name="vertical"/> runs the sheen up and down (a standing drum); otherwise along x (a pipe lying down).
    /// </summary>
    public void MetalSheen(int x, int y, int w, int h, Palette p, bool vertical = true)
    {
        int across = vertical ? w : h;
        for (int a = 0; a < across; a++)
        {
            float t = across <= 1 ? 0.5f : a / (float)(across - 1);
            // flipped so the light is up (a pipe) or left (a drum)
            float u = vertical ? t : 1f - t;
            Rgba c = u < 0.12f ? p.shadow : u < 0.22f ? p.base_ : u < 0.34f ? p.highlight : u < 0.45f ? p.light : u < 0.8f ? p.base_ : p.shadow;
            if (vertical) Rect(x + a, y, 1, h, c); else Rect(x, y + a, w, 1, c);
        }
        Noise(x, y, w, h, 0.025f);
    }

    /// <summary>
    /// A disc lit from the upper left like a sphere: four palette steps with ordered dithering between them and a
    /// small hot spot. Paints between radii <paramref name="rInner"/> and <paramref name="r"/> (0 for a full disc),
    /// so a tyre's rubber is a shaded ring.
    /// </summary>
    public void ShadedDisc(float cx, float cy, float r, Palette p, float rInner = 0f, bool hotSpot = true)
    {
        int x0 = (int)MathF.Floor(cx - r), x1 = (int)MathF.Ceiling(cx + r), y0 = (int)MathF.Floor(cy - r), y1 = (int)MathF.Ceiling(cy + r);
        var light = Vector3.Normalize(new Vector3(-0.55f, 0.6f, 0.58f));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = (x + 0.5f - cx) / r, dy = (y + 0.5f - cy) / r, d2 = dx * dx + dy * dy;
                if (d2 > 1f || d2 * r * r < rInner * rInner) continue;
                var n = new Vector3(dx, dy, MathF.Sqrt(MathF.Max(0f, 1f - d2)));
                float l = Math.Clamp(Vector3.Dot(n, light), 0f, 1f) * 3.2f + Bayer4[((y & 3) << 2) | (x & 3)] / 16f - 0.5f;
                Rgba c = l < 0.7f ? p.shadow : l < 1.7f ? p.base_ : l < 2.6f ? p.light : p.highlight;
                Set(x, y, c);
            }
        if (hotSpot && rInner <= 0f && r >= 4f)
        {
            float hx = cx - r * 0.4f, hy = cy + r * 0.4f;
            Set((int)hx, (int)hy, Rgba.White); Set((int)hx + 1, (int)hy, p.highlight); Set((int)hx, (int)hy - 1, p.highlight);
        }
    }

    // ---- whole-picture passes ----

    /// <summary>
    /// Darkens every painted pixel that touches an unpainted one (or the canvas edge) to <paramref name="c"/>: the
    /// dark outline that makes a sprite read against any background.
    /// </summary>
    public void AutoOutline(Rgba c)
    {
        var edge = new List<int>();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (!IsSolid(x, y)) continue;
                if (!IsSolid(x - 1, y) || !IsSolid(x + 1, y) || !IsSolid(x, y - 1) || !IsSolid(x, y + 1)) edge.Add(y * width + x);
            }
        foreach (int i in edge) _px[i] = c;
    }

    /// <summary>Replaces every pixel of one colour with another (recolouring a painted part).</summary>
    public void Replace(Rgba from, Rgba to)
    {
        for (int i = 0; i < _px.Length; i++) if (_px[i] == from) _px[i] = to;
    }

    /// <summary>Draws another canvas with its bottom-left at (x, y), blending.</summary>
    public void Draw(PixelCanvas src, int x, int y, bool flipX = false)
    {
        for (int j = 0; j < src.height; j++)
            for (int i = 0; i < src.width; i++)
            {
                var c = src._px[j * src.width + (flipX ? src.width - 1 - i : i)];
                if (!c.isClear) Blend(x + i, y + j, c);
            }
    }

    /// <summary>A copy turned a quarter turn anticlockwise <paramref name="quarterTurns"/> times.</summary>
    public PixelCanvas Rotated(int quarterTurns)
    {
        int q = ((quarterTurns % 4) + 4) % 4;
        var dst = new PixelCanvas(q % 2 == 0 ? width : height, q % 2 == 0 ? height : width);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (nx, ny) = q switch { 0 => (x, y), 1 => (height - 1 - y, x), 2 => (width - 1 - x, height - 1 - y), _ => (y, width - 1 - x) };
                dst._px[ny * dst.width + nx] = _px[y * width + x];
            }
        return dst;
    }

    /// <summary>Bounds of the painted pixels (x, y, w, h); all zero for an empty canvas.</summary>
    public (int x, int y, int w, int h) PaintedBounds()
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (IsSolid(x, y)) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
        return x1 < 0 ? (0, 0, 0, 0) : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>Raw RGBA bytes, rows from the bottom up (the engine texture layout).</summary>
    public byte[] ToBytes()
    {
        var b = new byte[_px.Length * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            b[i * 4] = _px[i].r; b[i * 4 + 1] = _px[i].g; b[i * 4 + 2] = _px[i].b; b[i * 4 + 3] = _px[i].a;
        }
        return b;
    }
}
