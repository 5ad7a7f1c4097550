using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content;

/// <summary>
/// Renders an item's template into an inventory icon: every shown sprite of the hierarchy at its pose, colour and
/// order, at the game's pixels per unit, then fitted into a square (scaled down by whole steps when it is too big,
/// up by whole steps when it is small, never blurred).
/// </summary>
public static class IconRenderer
{
    public const int IconSize = 64;
    const int Margin = 3;

    /// <summary>The template drawn at art scale, cropped to its painted pixels (null when it shows nothing).</summary>
    public static PixelCanvas? Render(SceneObject template, Func<SpriteRenderer, Color>? colorOf = null)
    {
        var renderers = new List<SpriteRenderer>();
        Collect(template, renderers);
        if (renderers.Count == 0) return null;
        // by drawing order; equal orders keep hierarchy order (a stable sort)
        var order = new List<(SpriteRenderer r, int i)>();
        for (int i = 0; i < renderers.Count; i++) order.Add((renderers[i], i));
        order.Sort((a, b) => a.r.sortKey != b.r.sortKey ? a.r.sortKey.CompareTo(b.r.sortKey) : a.i.CompareTo(b.i));
        for (int i = 0; i < order.Count; i++) renderers[i] = order[i].r;

        var toRoot = template.transform.worldMatrix.Inverse();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var mats = new Affine2[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var m = toRoot * r.transform.worldMatrix;
            if (r.flipX || r.flipY) m = m * Affine2.TRS(Vector2.Zero, 0f, new Vector2(r.flipX ? -1 : 1, r.flipY ? -1 : 1));
            mats[i] = m;
            var b = r.sprite!.bounds;
            foreach (var corner in new[] { b.min, b.max, new Vector2(b.xMin, b.yMax), new Vector2(b.xMax, b.yMin) })
            {
                var p = m.Apply(corner);
                minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
            }
        }
        const float ppu = Art.PixelsPerUnit;
        int w = Math.Clamp((int)MathF.Ceiling((maxX - minX) * ppu - 1e-3f), 1, 1024);
        int h = Math.Clamp((int)MathF.Ceiling((maxY - minY) * ppu - 1e-3f), 1, 1024);
        var canvas = new PixelCanvas(w, h);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var s = r.sprite!;
            var inv = mats[i].Inverse();
            var tint = colorOf?.Invoke(r) ?? r.color;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // the sprite's local point under this pixel's centre, then its texel
                    var world = new Vector2(minX + (x + 0.5f) / ppu, minY + (y + 0.5f) / ppu);
                    var local = inv.Apply(world);
                    float u = local.X * s.pixelsPerUnit + s.pivotPixels.X, v = local.Y * s.pixelsPerUnit + s.pivotPixels.Y;
                    if (u < 0 || v < 0 || u >= s.rect.width || v >= s.rect.height) continue;
                    var t = s.texture.GetPixel32((int)(s.rect.x + u), (int)(s.rect.y + v));
                    if (t.a == 0) continue;
                    canvas.Blend(x, y, Tinted(t, tint));
                }
        }
        return canvas;
    }

    static Rgba Tinted(Color32 t, Color tint)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
        return new Rgba(B(t.r * tint.r), B(t.g * tint.g), B(t.b * tint.b), B(t.a * Math.Clamp(tint.a, 0f, 1f)));
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneObject, Func<PixelCanvas>> s_pictures = new();

    /// <summary>
    /// Gives a template an inventory picture of its own, for an item whose look in the scene reads poorly at icon size
    /// (a shield seen edge-on is a thin line). The drag preview still shows the item as it is in the scene.
    /// </summary>
    public static void UsePicture(SceneObject template, Func<PixelCanvas> paint) => s_pictures.AddOrUpdate(template, paint);

    /// <summary>The template as a square icon sprite, centred, shrunk or grown by whole steps to fill it.</summary>
    public static Sprite Icon(SceneObject template, string name, Func<SpriteRenderer, Color>? colorOf = null, int size = IconSize)
    {
        var art = s_pictures.TryGetValue(template, out var paint) ? paint() : Render(template, colorOf);
        var icon = new PixelCanvas(size, size);
        if (art != null)
        {
            int room = size - 2 * Margin;
            int longest = Math.Max(art.width, art.height);
            int step = Math.Max(1, (int)MathF.Ceiling(longest / (float)room));
            // a small item is blown up by whole steps, so it fills its cell as a big one does
            int grow = step == 1 ? Math.Max(1, room / longest) : 1;
            int w = art.width * grow / step, h = art.height * grow / step;
            int ox = (size - w) / 2, oy = (size - h) / 2;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var c = art.Get(x * step / grow + step / 2, y * step / grow + step / 2);
                    if (!c.isClear) icon.Set(ox + x, oy + y, c);
                }
        }
        else Ragbox.Engine.Log.Error($"Icon '{name}': the template shows no sprite.");
        return Art.ToSprite(icon, name + " icon");
    }

    static void Collect(SceneObject o, List<SpriteRenderer> into)
    {
        if (!o.activeSelf) return;
        var list = new List<SpriteRenderer>();
        o.GetComponents(list);
        foreach (var r in list) if (r.enabled && r.sprite != null) into.Add(r);
        foreach (var child in o.transform.children) Collect(child.sceneObject, into);
    }
}
