using Raylib_cs;

namespace Ragbox.Engine.Desktop;

/// <summary>
/// GPU copies of engine textures. A texture is uploaded the first time it is drawn and again whenever its
/// version changes (in place when the size is the same); copies not drawn for a while are unloaded.
/// </summary>
internal sealed unsafe class TextureCache
{
    sealed class Entry
    {
        public uint id;
        public int width, height, version;
        public bool filterPoint;
        public long lastUsed;
    }

    readonly Dictionary<Texture, Entry> _map = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture> _stale = new();
    long _frame;

    /// <summary>Frames a texture may go undrawn before its GPU copy is freed.</summary>
    public int unloadAfterFrames = 300;
    public int count => _map.Count;
    public int uploads { get; private set; }

    /// <summary>The GPU texture of a render target the backend has drawn into, or 0.</summary>
    public Func<RenderTarget, uint>? targetTextureId;

    public uint Get(Texture t)
    {
        if (t.renderTarget != null && targetTextureId != null)
        {
            uint live = targetTextureId(t.renderTarget);
            if (live != 0) return live;
        }
        if (!_map.TryGetValue(t, out var e))
        {
            e = new Entry();
            _map[t] = e;
            Upload(t, e);
        }
        else if (e.version != t.version || e.filterPoint != t.filterPoint) Upload(t, e);
        e.lastUsed = _frame;
        return e.id;
    }

    void Upload(Texture t, Entry e)
    {
        var px = t.rawPixels;
        fixed (Color32* p = px)
        {
            if (e.id != 0 && e.width == t.width && e.height == t.height)
                Rlgl.UpdateTexture(e.id, 0, 0, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                if (e.id != 0) Rlgl.UnloadTexture(e.id);
                e.id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.width = t.width;
                e.height = t.height;
            }
        }
        if (e.id == 0) Log.Error($"texture upload failed: {t}");
        var tex = new Texture2D { Id = e.id, Width = e.width, Height = e.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, t.filterPoint ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        e.version = t.version;
        e.filterPoint = t.filterPoint;
        uploads++;
    }

    /// <summary>Called once a frame after drawing: frees copies that have gone unused.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _stale.Clear();
        foreach (var kv in _map) if (_frame - kv.Value.lastUsed > unloadAfterFrames) _stale.Add(kv.Key);
        foreach (var t in _stale)
        {
            Rlgl.UnloadTexture(_map[t].id);
            _map.Remove(t);
        }
        _stale.Clear();
    }

    public void Clear()
    {
        foreach (var kv in _map) if (kv.Value.id != 0) Rlgl.UnloadTexture(kv.Value.id);
        _map.Clear();
    }
}
