using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Draws a camera's world pass into its render target on the CPU, for runs without a renderer (headless): the
/// textured and solid quads in drawing order, sampled nearest, tinted and blended over the camera's background.
/// Masked sprites and materials' effects are left out; it is meant for small pictures such as previews.
/// </summary>
public static class SoftwareRenderer
{
    static readonly DrawListBuilder s_builder = new();

    /// <summary>Renders <paramref name="cam"/> into its target now; nothing without a target.</summary>
    public static void Render(Camera cam)
    {
        var target = cam.targetTexture;
        var scene = cam.scene ?? Scene.Active;
        if (target == null || scene == null) return;
        var list = s_builder.Build(scene, cam);
        int w = target.width, h = target.height;
        var px = new Color32[w * h];
        Array.Fill(px, list.backgroundColor.ToColor32());
        var view = list.viewWorld;
        if (view.width > 0f && view.height > 0f)
        {
            var toPixels = new Vector2(w / view.width, h / view.height);
            var origin = new Vector2(view.x, view.y);
            for (int i = 0; i < list.worldCount; i++)
            {
                ref readonly var c = ref list.GetWorld(i);
                if (c.kind != DrawKind.Quad || c.maskInteraction != SpriteMaskInteraction.None) continue;
                Quad(px, w, h, c, (c.p0 - origin) * toPixels, (c.p1 - origin) * toPixels, (c.p3 - origin) * toPixels, (c.p2 - origin) * toPixels);
            }
        }
        target.MarkRendered();
        target.StorePixels(px);
    }

    // a quad as the parallelogram of its first corner and the two next to it (sprites and lines are parallelograms)
    static void Quad(Color32[] px, int w, int h, in DrawCommand c, Vector2 q0, Vector2 q1, Vector2 q3, Vector2 q2)
    {
        var e1 = q1 - q0;
        var e2 = q3 - q0;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) < 1e-6f) return;
        float minX = MathF.Min(MathF.Min(q0.X, q1.X), MathF.Min(q2.X, q3.X)), maxX = MathF.Max(MathF.Max(q0.X, q1.X), MathF.Max(q2.X, q3.X));
        float minY = MathF.Min(MathF.Min(q0.Y, q1.Y), MathF.Min(q2.Y, q3.Y)), maxY = MathF.Max(MathF.Max(q0.Y, q1.Y), MathF.Max(q2.Y, q3.Y));
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(maxY));
        var tex = c.texture;
        var src = c.source;
        float cr = Math.Clamp(c.color.r, 0f, 1f), cg = Math.Clamp(c.color.g, 0f, 1f), cb = Math.Clamp(c.color.b, 0f, 1f), ca = Math.Clamp(c.color.a, 0f, 1f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - q0;
                float s = (d.X * e2.Y - d.Y * e2.X) / det;
                float t = (e1.X * d.Y - e1.Y * d.X) / det;
                if (s < 0f || s >= 1f || t < 0f || t >= 1f) continue;
                float r = cr, g = cg, b = cb, a = ca;
                if (tex != null)
                {
                    int u = (int)MathF.Floor(src.x + s * src.width), v = (int)MathF.Floor(src.y + t * src.height);
                    if (!tex.InBounds(u, v)) continue;
                    var texel = tex.GetPixel32(u, v);
                    if (texel.a == 0) continue;
                    r *= texel.r / 255f; g *= texel.g / 255f; b *= texel.b / 255f; a *= texel.a / 255f;
                }
                if (a <= 0f) continue;
                Blend(ref px[y * w + x], r, g, b, a);
            }
    }

    static void Blend(ref Color32 dst, float r, float g, float b, float a)
    {
        float da = dst.a / 255f;
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        float k = da * (1f - a);
        dst = new Color32(
            Byte((r * a + dst.r / 255f * k) / oa),
            Byte((g * a + dst.g / 255f * k) / oa),
            Byte((b * a + dst.b / 255f * k) / oa),
            Byte(oa));
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
