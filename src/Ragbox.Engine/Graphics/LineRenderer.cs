/*
 * Turns a list of points into a strip of world quads, one per segment, added to the frame's draw
 * list. Callers edit the points between frames; `Emit` then reads them afresh on each build, so no
 * change has to be announced. It works in passes: place the points in world space and cull their
 * box, work out one sideways offset per point, then add the quads. Neighbouring segments use the
 * same offset and width at their common point, which makes their edges meet.
 */
using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// A strip through a list of points, its width and colour running from start to end. Points are world
/// positions when <see cref="useWorldSpace"/> is set, else local to the transform. Bends are mitred so the strip
/// has no gaps; <see cref="loop"/> joins the last point back to the first.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector2> points = new();
    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.white, endColor = Color.white;
    public bool useWorldSpace = true;
    public bool loop;
    /// <summary>Optional texture stretched along each segment; null draws solid.</summary>
    public Texture? texture;

    /// <summary>
    /// Scratch for `Emit`, kept between frames to avoid allocating. Both arrays grow together, and
    /// entries from the point count upward are stale.
    /// </summary>
    [NonCopied] Vector2[] _pts = new Vector2[16];
    [NonCopied] Vector2[] _offsets = new Vector2[16];

    /// <summary>Sets both widths.</summary>
    public float width { get => startWidth; set { startWidth = value; endWidth = value; } }

    public int positionCount
    {
        get => points.Count;
        set
        {
            // A negative count empties the list. Growing repeats the last point, so the added
            // segments have no length until their positions are set.
            if (value < 0) value = 0;
            while (points.Count > value) points.RemoveAt(points.Count - 1);
            while (points.Count < value) points.Add(points.Count > 0 ? points[^1] : Vector2.Zero);
        }
    }

    public void SetPosition(int index, Vector2 p)
    {
        if ((uint)index >= (uint)points.Count) { Log.Error($"{this}: SetPosition index {index} outside 0..{points.Count - 1}"); return; }
        points[index] = p;
    }

    public void SetPosition(int index, Vector3 p) => SetPosition(index, new Vector2(p.X, p.Y));

    public Vector2 GetPosition(int index) => (uint)index < (uint)points.Count ? points[index] : Vector2.Zero;

    public void SetPositions(IReadOnlyList<Vector2> ps)
    {
        points.Clear();
        for (int i = 0; i < ps.Count; i++) points.Add(ps[i]);
    }

    internal override void Emit(DrawListBuilder b)
    {
        int n = points.Count;
        if (n < 2) return;
        if (_pts.Length < n + 1) { _pts = new Vector2[n * 2]; _offsets = new Vector2[n * 2]; }
        var m = transform.worldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = useWorldSpace ? points[i] : m.Apply(points[i]);
            _pts[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // An offset is at most 2 long and is scaled by half the width, so no corner lies further
        // than one full width from its point.
        float pad = MathF.Max(startWidth, endWidth);
        if (!b.WorldBoxVisible(min.X - pad, min.Y - pad, max.X + pad, max.Y + pad)) return;

        // With two points, closing would only draw the same segment again backwards.
        bool closed = loop && n > 2;
        int segs = closed ? n : n - 1;
        // a unit offset per point: the mitre of its two segments (clamped so sharp turns don't spike)
        for (int i = 0; i < n; i++)
        {
            Vector2 dIn = default, dOut = default;
            bool hasIn = i > 0 || closed, hasOut = i < n - 1 || closed;
            if (hasIn) dIn = SafeNormal(_pts[i] - _pts[i == 0 ? n - 1 : i - 1]);
            if (hasOut) dOut = SafeNormal(_pts[i == n - 1 ? 0 : i + 1] - _pts[i]);
            // An open end or a repeated point has no direction on that side and borrows the other
            // side's.
            if (!hasIn || dIn == Vector2.Zero) dIn = dOut;
            if (!hasOut || dOut == Vector2.Zero) dOut = dIn;
            var nIn = new Vector2(-dIn.Y, dIn.X);
            var nOut = new Vector2(-dOut.Y, dOut.X);
            var miter = nIn + nOut;
            float len = miter.Length();
            // On a full reversal the two normals cancel out, leaving no mitre to normalise.
            if (len < 1e-4f) { _offsets[i] = nOut; continue; }
            miter /= len;
            // Dividing by the cosine keeps the strip's width through a bend: a 90 degree turn
            // gives 0.707, so a length of 1.414. The 0.5 floor takes effect beyond 120 degrees.
            float cos = Vector2.Dot(miter, nOut);
            _offsets[i] = miter / MathF.Max(cos, 0.5f);
        }

        var col0 = startColor; var col1 = endColor;
        if (material != null) { col0 *= material.color; col1 *= material.color; }
        var src = texture != null ? new Rect(0, 0, texture.width, texture.height) : default;
        long key = sortKey;
        for (int s = 0; s < segs; s++)
        {
            int i0 = s, i1 = s + 1 == n ? 0 : s + 1;
            // Each quad has one colour, taken at its middle: with 4 segments the first uses 0.125.
            // Width varies within the quad.
            float t0 = (float)s / segs, t1 = (float)(s + 1) / segs;
            float w0 = 0.5f * (startWidth + (endWidth - startWidth) * t0);
            float w1 = 0.5f * (startWidth + (endWidth - startWidth) * t1);
            var c = Color.LerpUnclamped(col0, col1, 0.5f * (t0 + t1));
            var a = _pts[i0]; var e = _pts[i1];
            b.list.AddSprite(texture, src, a - _offsets[i0] * w0, e - _offsets[i1] * w1, e + _offsets[i1] * w1, a + _offsets[i0] * w0,
                c, key, -1, SpriteMaskInteraction.None, material);
        }
    }

    static Vector2 SafeNormal(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-9f ? v / l : Vector2.Zero;
    }
}
