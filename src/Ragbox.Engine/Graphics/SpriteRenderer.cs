using System.Numerics;

namespace Ragbox.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite once, at its own size times the transform's scale.</summary>
    Simple,
    /// <summary>The sprite repeated at its own size over <see cref="SpriteRenderer.size"/>, cut at the far edges.</summary>
    Tiled,
}

/// <summary>
/// Draws a sprite at its transform. Colour is kept unclamped (clamped only when drawn). A negative scale or
/// <see cref="flipX"/>/<see cref="flipY"/> mirrors it about the transform's origin.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public SpriteDrawMode drawMode;
    /// <summary>The area a tiled sprite covers, in world units before the transform's scale.</summary>
    public Vector2 size = Vector2.One;
    public bool flipX, flipY;
    public SpriteMaskInteraction maskInteraction;
    /// <summary>The mask this renderer follows; when null the nearest <see cref="SpriteMask"/> on itself or an ancestor.</summary>
    public SpriteMask? mask;

    /// <summary>Guards against a tiny sprite tiled over a huge area.</summary>
    public const int MaxTiles = 16384;
    [NonCopied] bool _tileWarned;

    /// <summary>The drawn area in local units (pivot at the origin), mirroring not applied.</summary>
    public Rect localBounds
    {
        get
        {
            if (sprite == null) return default;
            if (drawMode == SpriteDrawMode.Tiled) return new Rect(-sprite.pivot * size, size);
            return sprite.bounds;
        }
    }

    /// <summary>The world-axis box around the drawn sprite.</summary>
    public Rect bounds
    {
        get
        {
            var lb = localBounds;
            var m = WorldMatrix();
            var a = m.Apply(lb.min);
            var b = m.Apply(new Vector2(lb.xMax, lb.yMin));
            var c = m.Apply(lb.max);
            var d = m.Apply(new Vector2(lb.xMin, lb.yMax));
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    Affine2 WorldMatrix()
    {
        var m = transform.worldMatrix;
        if (flipX || flipY) m = m * Affine2.TRS(Vector2.Zero, 0f, new Vector2(flipX ? -1f : 1f, flipY ? -1f : 1f));
        return m;
    }

    internal override void Emit(DrawListBuilder b)
    {
        var s = sprite;
        if (s == null || s.texture == null) return;
        int maskIndex = -1;
        if (maskInteraction != SpriteMaskInteraction.None)
        {
            maskIndex = b.MaskIndexFor(this, mask);
            // inside a mask that isn't there shows nothing; outside of it shows everything
            if (maskIndex < 0 && maskInteraction == SpriteMaskInteraction.VisibleInsideMask) return;
        }
        var m = WorldMatrix();
        var col = material != null ? color * material.color : color;
        long key = sortKey;
        var tex = s.texture;
        var src = s.rect;
        if (material?.mainTexture is { } main)
        {
            tex = main;
            src = new Rect(0, 0, main.width, main.height);
        }

        if (drawMode == SpriteDrawMode.Simple)
        {
            var lb = s.bounds;
            b.AddLocalQuad(tex, src, m, lb.xMin, lb.yMin, lb.xMax, lb.yMax, col, key, maskIndex, maskInteraction, material);
            return;
        }

        // tiled: whole tiles from the area's lower-left corner, the last row and column cut short
        var tile = s.size;
        if (!(tile.X > 0f) || !(tile.Y > 0f) || !(size.X > 0f) || !(size.Y > 0f)) return;
        var area = new Rect(-s.pivot * size, size);
        if (!b.LocalRectVisible(m, area.xMin, area.yMin, area.xMax, area.yMax)) return;
        int nx = (int)MathF.Ceiling(size.X / tile.X - 1e-4f), ny = (int)MathF.Ceiling(size.Y / tile.Y - 1e-4f);
        if ((long)nx * ny > MaxTiles)
        {
            if (!_tileWarned) { Log.Error($"{this}: {nx}x{ny} tiles is too many, drawing the first {MaxTiles}"); _tileWarned = true; }
            ny = Math.Max(1, MaxTiles / Math.Max(1, nx));
            nx = Math.Min(nx, MaxTiles);
        }
        for (int j = 0; j < ny; j++)
        {
            float y0 = area.yMin + j * tile.Y;
            float y1 = MathF.Min(y0 + tile.Y, area.yMax);
            float fy = (y1 - y0) / tile.Y;
            for (int i = 0; i < nx; i++)
            {
                float x0 = area.xMin + i * tile.X;
                float x1 = MathF.Min(x0 + tile.X, area.xMax);
                float fx = (x1 - x0) / tile.X;
                var part = new Rect(src.x, src.y, src.width * fx, src.height * fy);
                b.AddLocalQuad(tex, part, m, x0, y0, x1, y1, col, key, maskIndex, maskInteraction, material);
            }
        }
    }
}
