using System.Numerics;

namespace Ragbox.Engine;

public enum DrawKind : byte
{
    /// <summary>A textured or solid quadrilateral (lines are quads too).</summary>
    Quad,
    /// <summary>A line of text; <see cref="DrawCommand.p0"/> is the bottom-left of its box.</summary>
    Text,
    /// <summary>From here on draw only inside <see cref="DrawCommand.scissor"/> (screen pixels).</summary>
    ScissorOn,
    /// <summary>From here on draw everywhere.</summary>
    ScissorOff,
}

/// <summary>
/// One thing to draw. Corners go counter-clockwise from the one that shows the source rectangle's lower-left
/// pixel: p0 ↔ (xMin, yMin), p1 ↔ (xMax, yMin), p2 ↔ (xMax, yMax), p3 ↔ (xMin, yMax). Mirroring swaps the
/// corners, not the source. The colour is unclamped here; the backend clamps it.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    /// <summary>Null draws a solid fill.</summary>
    public Texture? texture;
    /// <summary>Source rectangle in texture pixels from the bottom-left.</summary>
    public Rect source;
    public Vector2 p0, p1, p2, p3;
    public Color color;
    public Material? material;
    public string? text;
    public float size;
    public Rect scissor;
    /// <summary>World pass: sorting layer and order (<see cref="DrawList.SortKey"/>).</summary>
    public long sortKey;
    public int sequence;
    /// <summary>World pass: index into <see cref="DrawList.GetMask"/>, or -1.</summary>
    public int mask;
    public SpriteMaskInteraction maskInteraction;
}

/// <summary>A mask shape for the world pass: a sprite whose alpha marks where masked sprites show.</summary>
public struct DrawMask
{
    public Texture texture;
    public Rect source;
    public Vector2 p0, p1, p2, p3;
    public float alphaCutoff;
    public SpriteMaskType type;
}

/// <summary>A run of consecutive world commands that share texture, material and mask state.</summary>
public struct DrawBatch
{
    public int start, count;
    public Texture? texture;
    public Material? material;
    public int mask;
    public SpriteMaskInteraction maskInteraction;
}

/// <summary>
/// The frame's drawing, built engine-side and executed by the backend: a world pass (world units, drawn through
/// the camera, sorted by sorting layer and order, stable) and a screen pass on top (screen pixels from the
/// bottom-left, drawn in the order added). Commands live in arrays that are reused frame after frame.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] _world = new DrawCommand[256];
    DrawCommand[] _sorted = new DrawCommand[256];
    SortEntry[] _keys = new SortEntry[256];
    DrawCommand[] _screen = new DrawCommand[256];
    DrawMask[] _masks = new DrawMask[8];
    DrawBatch[] _batches = new DrawBatch[64];
    Rect[] _scissorStack = new Rect[8];
    int _worldCount, _screenCount, _maskCount, _batchCount, _scissorDepth;
    bool _sorted_ok = true;

    // ---- view: filled by the builder from the camera ----
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Tint of lit masked contents (white: no change).</summary>
    public Color ambientLight = Color.white;
    /// <summary>The world rectangle the camera shows; world commands map it onto <see cref="viewportPixels"/>.</summary>
    public Rect viewWorld = new(-8.888889f, -5f, 17.777779f, 10f);
    /// <summary>The part of the screen (pixels from the bottom-left) the camera draws into.</summary>
    public Rect viewportPixels = new(0, 0, 1280, 720);
    /// <summary>Where the world pass goes when the camera renders into a target instead of the screen.</summary>
    public RenderTarget? targetTexture;
    public bool hasCamera;

    public int worldCount => _worldCount;
    public int screenCount => _screenCount;
    public int maskCount => _maskCount;
    public int batchCount => _batchCount;

    /// <summary>Sorting layer first, then order; lower draws first.</summary>
    public static long SortKey(int sortingLayer, int sortingOrder) => ((long)sortingLayer << 32) + ((long)sortingOrder - int.MinValue);

    public void Clear()
    {
        // drop references so unused textures can be collected, without freeing the arrays
        Array.Clear(_world, 0, _worldCount);
        Array.Clear(_sorted, 0, _worldCount);
        Array.Clear(_screen, 0, _screenCount);
        Array.Clear(_masks, 0, _maskCount);
        Array.Clear(_batches, 0, _batchCount);
        _worldCount = _screenCount = _maskCount = _batchCount = _scissorDepth = 0;
        _sorted_ok = true;
        targetTexture = null;
    }

    // ---------------- world pass ----------------

    /// <summary>Adds a world quad (null texture: solid fill) with corners in world units.</summary>
    public void AddSprite(Texture? texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color,
        long sortKey, int mask = -1, SpriteMaskInteraction maskInteraction = SpriteMaskInteraction.None, Material? material = null)
    {
        if (_worldCount == _world.Length) GrowWorld();
        ref var c = ref _world[_worldCount];
        c.kind = DrawKind.Quad;
        c.texture = texture;
        c.source = source;
        c.p0 = p0; c.p1 = p1; c.p2 = p2; c.p3 = p3;
        c.color = color;
        c.material = material;
        c.text = null;
        c.size = 0f;
        c.scissor = default;
        c.sortKey = sortKey;
        c.sequence = _worldCount;
        c.mask = maskInteraction == SpriteMaskInteraction.None ? -1 : mask;
        c.maskInteraction = c.mask < 0 ? SpriteMaskInteraction.None : maskInteraction;
        _worldCount++;
        _sorted_ok = false;
    }

    /// <summary>A straight world line of a width in world units, as a solid quad.</summary>
    public void AddWorldLine(Vector2 a, Vector2 b, float width, Color color, long sortKey, Material? material = null)
    {
        if (!LineCorners(a, b, width, out var p0, out var p1, out var p2, out var p3)) return;
        AddSprite(null, default, p0, p1, p2, p3, color, sortKey, -1, SpriteMaskInteraction.None, material);
    }

    /// <summary>Registers a mask shape for this frame; world sprites refer to it by the returned index.</summary>
    public int AddMask(Texture texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float alphaCutoff, SpriteMaskType type)
    {
        if (_maskCount == _masks.Length) Array.Resize(ref _masks, _masks.Length * 2);
        _masks[_maskCount] = new DrawMask { texture = texture, source = source, p0 = p0, p1 = p1, p2 = p2, p3 = p3, alphaCutoff = alphaCutoff, type = type };
        return _maskCount++;
    }

    public ref readonly DrawMask GetMask(int index) => ref _masks[index];

    /// <summary>Sorts the world pass (stable) and splits it into batches. Reading the world pass does it when needed.</summary>
    public void Finish()
    {
        if (_sorted_ok) return;
        int n = _worldCount;
        if (_keys.Length < n) _keys = new SortEntry[_world.Length];
        if (_sorted.Length < n) _sorted = new DrawCommand[_world.Length];
        bool inOrder = true;
        for (int i = 0; i < n; i++)
        {
            _keys[i] = new SortEntry(_world[i].sortKey, i);
            if (i > 0 && _world[i].sortKey < _world[i - 1].sortKey) inOrder = false;
        }
        if (!inOrder) _keys.AsSpan(0, n).Sort();
        for (int i = 0; i < n; i++) _sorted[i] = _world[_keys[i].index];
        BuildBatches();
        _sorted_ok = true;
    }

    void BuildBatches()
    {
        _batchCount = 0;
        for (int i = 0; i < _worldCount; i++)
        {
            ref var c = ref _sorted[i];
            if (_batchCount > 0)
            {
                ref var last = ref _batches[_batchCount - 1];
                if (last.texture == c.texture && last.material == c.material && last.mask == c.mask && last.maskInteraction == c.maskInteraction)
                {
                    last.count++;
                    continue;
                }
            }
            if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
            _batches[_batchCount++] = new DrawBatch { start = i, count = 1, texture = c.texture, material = c.material, mask = c.mask, maskInteraction = c.maskInteraction };
        }
    }

    /// <summary>The i-th world command in drawing order.</summary>
    public ref readonly DrawCommand GetWorld(int i)
    {
        if (!_sorted_ok) Finish();
        return ref _sorted[i];
    }

    public ref readonly DrawBatch GetBatch(int i)
    {
        if (!_sorted_ok) Finish();
        return ref _batches[i];
    }

    // ---------------- screen pass ----------------

    ref DrawCommand NextScreen()
    {
        if (_screenCount == _screen.Length) Array.Resize(ref _screen, _screen.Length * 2);
        ref var c = ref _screen[_screenCount++];
        c = default;
        c.mask = -1;
        return ref c;
    }

    /// <summary>A screen quad in pixels from the bottom-left (null texture: solid fill).</summary>
    public void AddQuad(Texture? tex, Rect src, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color c)
    {
        ref var d = ref NextScreen();
        d.kind = DrawKind.Quad;
        d.texture = tex;
        d.source = src;
        d.p0 = p0; d.p1 = p1; d.p2 = p2; d.p3 = p3;
        d.color = c;
    }

    /// <summary>A whole texture (or a solid fill) stretched over a screen rectangle.</summary>
    public void AddImage(Texture? tex, Rect screenRect, Color c)
    {
        var src = tex != null ? new Rect(0, 0, tex.width, tex.height) : default;
        AddQuad(tex, src, screenRect.min, new Vector2(screenRect.xMax, screenRect.yMin), screenRect.max, new Vector2(screenRect.xMin, screenRect.yMax), c);
    }

    public void AddRect(Rect screenRect, Color c) => AddImage(null, screenRect, c);

    /// <summary>The border of a rectangle, <paramref name="thickness"/> pixels wide, inside the rectangle.</summary>
    public void AddRectOutline(Rect r, Color c, float thickness = 1f)
    {
        float t = MathF.Min(thickness, MathF.Min(r.width, r.height) * 0.5f);
        if (!(t > 0f)) return;
        AddRect(new Rect(r.xMin, r.yMin, r.width, t), c);
        AddRect(new Rect(r.xMin, r.yMax - t, r.width, t), c);
        AddRect(new Rect(r.xMin, r.yMin + t, t, r.height - 2f * t), c);
        AddRect(new Rect(r.xMax - t, r.yMin + t, t, r.height - 2f * t), c);
    }

    /// <summary>A straight screen line, <paramref name="width"/> pixels wide.</summary>
    public void AddLine(Vector2 a, Vector2 b, float width, Color c)
    {
        if (!LineCorners(a, b, width, out var p0, out var p1, out var p2, out var p3)) return;
        AddQuad(null, default, p0, p1, p2, p3, c);
    }

    /// <summary>Text at a size (its line height in pixels); <paramref name="screenPos"/> is the bottom-left of its box.</summary>
    public void AddText(string text, Vector2 screenPos, float size, Color c)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f)) return;
        ref var d = ref NextScreen();
        d.kind = DrawKind.Text;
        d.text = text;
        d.p0 = screenPos;
        d.size = size;
        d.color = c;
    }

    /// <summary>Limits what follows to a screen rectangle (inside any enclosing one) until the matching <see cref="PopScissor"/>.</summary>
    public void PushScissor(Rect screenRect)
    {
        if (_scissorDepth > 0) screenRect = Rect.Intersect(screenRect, _scissorStack[_scissorDepth - 1]);
        if (_scissorDepth == _scissorStack.Length) Array.Resize(ref _scissorStack, _scissorStack.Length * 2);
        _scissorStack[_scissorDepth++] = screenRect;
        ref var d = ref NextScreen();
        d.kind = DrawKind.ScissorOn;
        d.scissor = screenRect;
    }

    public void PopScissor()
    {
        if (_scissorDepth == 0) { Log.Error("DrawList.PopScissor without a PushScissor"); return; }
        _scissorDepth--;
        ref var d = ref NextScreen();
        if (_scissorDepth == 0) d.kind = DrawKind.ScissorOff;
        else { d.kind = DrawKind.ScissorOn; d.scissor = _scissorStack[_scissorDepth - 1]; }
    }

    public int scissorDepth => _scissorDepth;

    public ref readonly DrawCommand GetScreen(int i) => ref _screen[i];

    // ---------------- helpers ----------------

    /// <summary>Corners of a line quad from a to b; false for a zero-length or zero-width line.</summary>
    public static bool LineCorners(Vector2 a, Vector2 b, float width, out Vector2 p0, out Vector2 p1, out Vector2 p2, out Vector2 p3)
    {
        var d = b - a;
        float len = d.Length();
        if (!(len > 1e-12f) || !(width > 0f)) { p0 = p1 = p2 = p3 = a; return false; }
        var n = new Vector2(-d.Y, d.X) * (width * 0.5f / len);
        p0 = a - n; p1 = b - n; p2 = b + n; p3 = a + n;
        return true;
    }

    void GrowWorld()
    {
        int n = _world.Length * 2;
        Array.Resize(ref _world, n);
        Array.Resize(ref _sorted, n);
        Array.Resize(ref _keys, n);
    }

    readonly struct SortEntry : IComparable<SortEntry>
    {
        public readonly long key;
        public readonly int index;
        public SortEntry(long key, int index) { this.key = key; this.index = index; }
        // the index breaks ties, which makes the unstable span sort stable (and allocation-free, unlike a comparer)
        public int CompareTo(SortEntry o) => key != o.key ? key.CompareTo(o.key) : index.CompareTo(o.index);
    }
}
