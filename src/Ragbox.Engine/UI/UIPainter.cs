using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Emits the user interface into the screen pass: canvases by sorting order, each tree parent first and children
/// in sibling order, so later siblings cover earlier ones. A box that clips its children scissors them.
/// </summary>
public static class UIPainter
{
    /// <summary>Most tiles one tiled image emits; a tiny sprite in a huge box is cut short rather than stall the frame.</summary>
    const int MaxTiles = 2048;

    /// <summary>Draws every enabled canvas of the scene.</summary>
    public static void Paint(Scene? scene, DrawList list)
    {
        var canvases = Canvas.Sorted(scene);
        if (canvases == null) return;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsIn(scene)) Visit(c.transform, list, false, default);
        }
    }

    static void Visit(Transform t, DrawList list, bool clipped, Rect clip)
    {
        var o = t.sceneObject;
        if (!o.activeInHierarchy) return;
        var comps = o.components;
        UIRect? rect = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is UIRect r) { rect ??= r; continue; }
            if (c is UIElement e && e.visible && e.isActiveAndEnabled)
            {
                // rows scrolled out of a list are not sent to the backend at all
                if (clipped && !e.uiRect.screenRect.Overlaps(clip)) continue;
                try { e.Emit(list); }
                catch (Exception ex) { Log.Error($"{e}: drawing failed: {ex}"); if (o.scene?.rethrowExceptions == true) throw; }
            }
        }
        var kids = t.children;
        if (kids.Count == 0) return;
        bool push = rect != null && rect.clipChildren;
        if (push)
        {
            var r = rect!.screenRect;
            clip = clipped ? Rect.Intersect(clip, r) : r;
            clipped = true;
            if (clip.width <= 0f || clip.height <= 0f) return;
            list.PushScissor(clip);
        }
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], list, clipped, clip);
        if (push) list.PopScissor();
    }

    // ---- primitives in screen pixels ----

    public static void FillRect(DrawList list, Vector2 min, Vector2 max, Color color)
    {
        if (color.a <= 0f) return;
        list.AddRect(Rect.MinMax(min.X, min.Y, max.X, max.Y), color);
    }

    /// <summary>One line of text; <paramref name="topLeft"/> is the top-left corner of its line box.</summary>
    public static void DrawText(DrawList list, string text, Vector2 topLeft, float size, Color color)
    {
        if (color.a <= 0f || text.Length == 0) return;
        list.AddText(text, new Vector2(topLeft.X, topLeft.Y - size), size, color);
    }

    // a box of the element's own space, drawn with a part of a texture (null: plain colour)
    static void Quad(DrawList list, UIRect r, Texture? tex, Rect src, Vector2 a, Vector2 b, Color color)
    {
        list.AddQuad(tex, src,
            r.LocalToScreen(a), r.LocalToScreen(new Vector2(b.X, a.Y)),
            r.LocalToScreen(b), r.LocalToScreen(new Vector2(a.X, b.Y)), color);
    }

    public static void DrawImage(DrawList list, Image img)
    {
        var color = img.drawColor;
        if (color.a <= 0f) return;
        var r = img.uiRect;
        var min = r.rectMin; var size = r.size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var sprite = img.sprite;
        var tex = sprite?.texture;
        var src = sprite?.rect ?? default;

        if (tex == null || src.width <= 0f || src.height <= 0f)
        {
            if (img.type == ImageType.Filled) Filled(list, r, img, null, default, min, size, color);
            else Quad(list, r, null, default, min, min + size, color);
            return;
        }

        switch (img.type)
        {
            case ImageType.Sliced: Sliced(list, r, img, tex, src, min, size, color); break;
            case ImageType.Tiled: Tiled(list, r, img, tex, src, min, size, color); break;
            default:
                if (img.preserveAspect) Fit(src.size, ref min, ref size);
                if (img.type == ImageType.Filled) Filled(list, r, img, tex, src, min, size, color);
                else Quad(list, r, tex, src, min, min + size, color);
                break;
        }
    }

    static void Fit(Vector2 spriteSize, ref Vector2 min, ref Vector2 size)
    {
        float aspect = spriteSize.X / spriteSize.Y;
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        min += (size - fitted) * 0.5f;
        size = fitted;
    }

    static void Filled(DrawList list, UIRect r, Image img, Texture? tex, Rect src, Vector2 min, Vector2 size, Color color)
    {
        float f = Maths.Clamp01(img.fillAmount);
        if (f <= 0f) return;
        var a = min; var b = min + size;
        var s = src;
        if (img.fillMethod == FillMethod.Horizontal)
        {
            if (img.fillFromEnd) { a.X = b.X - size.X * f; s.x += src.width * (1f - f); }
            else b.X = a.X + size.X * f;
            s.width = src.width * f;
        }
        else
        {
            if (img.fillFromEnd) { a.Y = b.Y - size.Y * f; s.y += src.height * (1f - f); }
            else b.Y = a.Y + size.Y * f;
            s.height = src.height * f;
        }
        Quad(list, r, tex, s, a, b, color);
    }

    static void Sliced(DrawList list, UIRect r, Image img, Texture tex, Rect src, Vector2 min, Vector2 size, Color color)
    {
        var bd = img.sliceBorder; // left, bottom, right, top in sprite pixels
        float l = MathF.Max(0f, bd.X), bo = MathF.Max(0f, bd.Y), rt = MathF.Max(0f, bd.Z), tp = MathF.Max(0f, bd.W);
        float k = img.pixelsPerUnitMultiplier > 0f ? img.pixelsPerUnitMultiplier : 1f;
        // borders wider than the box shrink together so the corners still meet
        float dl = l * k, dr = rt * k, db = bo * k, dt = tp * k;
        if (dl + dr > size.X && dl + dr > 0f) { float q = size.X / (dl + dr); dl *= q; dr *= q; }
        if (db + dt > size.Y && db + dt > 0f) { float q = size.Y / (db + dt); db *= q; dt *= q; }

        Span<float> dx = stackalloc float[4] { min.X, min.X + dl, min.X + size.X - dr, min.X + size.X };
        Span<float> dy = stackalloc float[4] { min.Y, min.Y + db, min.Y + size.Y - dt, min.Y + size.Y };
        Span<float> sx = stackalloc float[4] { src.x, src.x + l, src.xMax - rt, src.xMax };
        Span<float> sy = stackalloc float[4] { src.y, src.y + bo, src.yMax - tp, src.yMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (dx[i + 1] - dx[i] <= 0f || dy[j + 1] - dy[j] <= 0f) continue;
                if (sx[i + 1] - sx[i] <= 0f || sy[j + 1] - sy[j] <= 0f) continue;
                var s = Rect.MinMax(sx[i], sy[j], sx[i + 1], sy[j + 1]);
                Quad(list, r, tex, s, new Vector2(dx[i], dy[j]), new Vector2(dx[i + 1], dy[j + 1]), color);
            }
    }

    static void Tiled(DrawList list, UIRect r, Image img, Texture tex, Rect src, Vector2 min, Vector2 size, Color color)
    {
        float k = img.pixelsPerUnitMultiplier > 0f ? img.pixelsPerUnitMultiplier : 1f;
        var tile = src.size * k;
        int n = 0;
        for (float y = 0f; y < size.Y && n < MaxTiles; y += tile.Y)
        {
            float h = MathF.Min(tile.Y, size.Y - y);
            for (float x = 0f; x < size.X && n < MaxTiles; x += tile.X, n++)
            {
                float w = MathF.Min(tile.X, size.X - x);
                // a partial tile at the far edge shows the matching part of the sprite
                var s = new Rect(src.x, src.y, src.width * (w / tile.X), src.height * (h / tile.Y));
                var a = min + new Vector2(x, y);
                Quad(list, r, tex, s, a, a + new Vector2(w, h), color);
            }
        }
    }
}
