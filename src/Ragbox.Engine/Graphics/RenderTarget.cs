namespace Ragbox.Engine;

/// <summary>
/// An off-screen picture a camera draws into instead of the screen: every frame while the camera is enabled,
/// or once when <see cref="Camera.Render"/> is called. <see cref="ReadPixels"/> copies the last picture into a
/// texture (the backend fetches it from the GPU only then). <see cref="texture"/> shows the live picture when a
/// renderer draws it. Headless, nothing is rendered and the picture stays blank (transparent).
/// </summary>
public sealed class RenderTarget
{
    public string name = "";
    public readonly int width, height;
    /// <summary>Depth-buffer bits asked for; 2D drawing doesn't use a depth buffer, so this is kept for callers only.</summary>
    public readonly int depth;
    internal readonly Color32[] pixels;
    Texture? _texture;

    /// <summary>Set by the backend: copies the target's current GPU picture into it through <see cref="StorePixels"/>.</summary>
    public static Action<RenderTarget>? fetchPixels;

    /// <summary>Set by the backend: frees its GPU copy of a released target.</summary>
    public static Action<RenderTarget>? release;

    /// <summary>Frees the backend's copy; the target may still be read (its last fetched picture) or rendered again.</summary>
    public void Release()
    {
        Fetch();
        release?.Invoke(this);
    }

    /// <summary>Bumped by the backend each time it renders into the target.</summary>
    public int renderCount { get; internal set; }
    /// <summary>The render the CPU pixels were last fetched from.</summary>
    internal int fetchedRender;

    public RenderTarget(int width, int height, int depth = 0)
    {
        if (width < 1 || height < 1)
        {
            Log.Error($"RenderTarget: size {width}x{height} is not positive, using 1x1");
            width = Math.Max(1, width);
            height = Math.Max(1, height);
        }
        this.width = width;
        this.height = height;
        this.depth = depth;
        pixels = new Color32[width * height];
    }

    /// <summary>A texture that shows this target's picture when drawn (live on the desktop; its CPU pixels follow <see cref="ReadPixels"/>).</summary>
    public Texture texture
    {
        get
        {
            if (_texture != null) return _texture;
            _texture = new Texture(width, height) { name = name, filterPoint = false, renderTarget = this };
            pixels.AsSpan().CopyTo(_texture.pixels);
            return _texture;
        }
    }

    /// <summary>Called by the backend after rendering into the target.</summary>
    public void MarkRendered() => renderCount++;

    /// <summary>The backend's hand-over of a rendered picture, row 0 at the bottom.</summary>
    public void StorePixels(ReadOnlySpan<Color32> rendered)
    {
        if (rendered.Length != pixels.Length) { Log.Error($"RenderTarget '{name}': expected {pixels.Length} pixels, got {rendered.Length}"); return; }
        rendered.CopyTo(pixels);
        fetchedRender = renderCount;
        if (_texture != null) { rendered.CopyTo(_texture.pixels); _texture.Apply(); }
    }

    void Fetch()
    {
        if (fetchedRender != renderCount) fetchPixels?.Invoke(this);
    }

    /// <summary>Copies the last rendered picture into a texture of the same size and applies it.</summary>
    public bool ReadPixels(Texture into)
    {
        if (into == null) { Log.Error($"RenderTarget.ReadPixels '{name}': no texture"); return false; }
        if (into.width != width || into.height != height)
        {
            Log.Error($"RenderTarget.ReadPixels '{name}': texture is {into.width}x{into.height}, target is {width}x{height}");
            return false;
        }
        Fetch();
        pixels.AsSpan().CopyTo(into.pixels);
        into.Apply();
        return true;
    }

    /// <summary>Copies a rectangle of the picture into a texture at (destX, destY), clipped to both; applies it.</summary>
    public bool ReadPixels(Texture into, RectInt source, int destX, int destY)
    {
        if (into == null) { Log.Error($"RenderTarget.ReadPixels '{name}': no texture"); return false; }
        Fetch();
        var dst = into.pixels;
        for (int y = 0; y < source.height; y++)
        {
            int sy = source.y + y, dy = destY + y;
            if ((uint)sy >= (uint)height || (uint)dy >= (uint)into.height) continue;
            for (int x = 0; x < source.width; x++)
            {
                int sx = source.x + x, dx = destX + x;
                if ((uint)sx >= (uint)width || (uint)dx >= (uint)into.width) continue;
                dst[dy * into.width + dx] = pixels[sy * width + sx];
            }
        }
        into.Apply();
        return true;
    }
}
