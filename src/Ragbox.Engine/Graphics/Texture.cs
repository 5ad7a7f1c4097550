namespace Ragbox.Engine;

/// <summary>
/// A writable texture whose RGBA32 pixels live on the CPU. Row 0 is the bottom row, so pixel (x, y) is the
/// game's own pixel coordinate. Writes change the CPU copy only; <see cref="Apply"/> bumps <see cref="version"/>,
/// which tells the backend to upload it again.
/// </summary>
public sealed class Texture
{
    public string name = "";
    /// <summary>Nearest-neighbour sampling (pixel art) when true, bilinear when false.</summary>
    public bool filterPoint = true;

    /// <summary>Set when this texture shows a render target's picture (the backend draws the target's GPU copy).</summary>
    public RenderTarget? renderTarget { get; internal set; }

    Color32[] _pixels;
    int _width, _height, _version = 1;

    public Texture(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            Log.Error($"Texture: size {width}x{height} is not positive, using 1x1");
            width = Math.Max(1, width);
            height = Math.Max(1, height);
        }
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
    }

    public Texture(int width, int height, Color fill) : this(width, height) => Fill(fill);

    public int width => _width;
    public int height => _height;
    /// <summary>Bumped by <see cref="Apply"/> and by a resize; the backend re-uploads when it differs from what it holds.</summary>
    public int version => _version;

    /// <summary>The live pixel array, row 0 at the bottom. Writes through it need an <see cref="Apply"/> to show.</summary>
    public Span<Color32> pixels => _pixels;
    internal Color32[] rawPixels => _pixels;

    public bool InBounds(int x, int y) => (uint)x < (uint)_width && (uint)y < (uint)_height;

    /// <summary>The pixel at (x, y); coordinates outside the texture are clamped to its edge.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public Color32 GetPixel32(int x, int y)
    {
        x = x < 0 ? 0 : x >= _width ? _width - 1 : x;
        y = y < 0 ? 0 : y >= _height ? _height - 1 : y;
        return _pixels[y * _width + x];
    }

    /// <summary>Writes one pixel (clamped to bytes); a pixel outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if (!InBounds(x, y)) return;
        _pixels[y * _width + x] = c.ToColor32();
    }

    public void SetPixel32(int x, int y, Color32 c)
    {
        if (!InBounds(x, y)) return;
        _pixels[y * _width + x] = c;
    }

    /// <summary>A copy of every pixel, row 0 at the bottom.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>Copies every pixel into <paramref name="into"/> (which must hold width*height), without allocating.</summary>
    public bool GetPixels32(Color32[] into)
    {
        if (into == null || into.Length < _pixels.Length)
        {
            Log.Error($"Texture.GetPixels32 '{name}': the array needs {_pixels.Length} entries");
            return false;
        }
        Array.Copy(_pixels, into, _pixels.Length);
        return true;
    }

    /// <summary>Replaces every pixel; an array of the wrong length is logged and ignored.</summary>
    public void SetPixels32(Color32[] source)
    {
        if (source == null || source.Length != _pixels.Length)
        {
            Log.Error($"Texture.SetPixels32 '{name}': expected {_pixels.Length} pixels, got {source?.Length ?? 0}");
            return;
        }
        Array.Copy(source, _pixels, _pixels.Length);
    }

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (int i = 0; i < result.Length; i++) result[i] = _pixels[i].ToColor();
        return result;
    }

    public void SetPixels(Color[] source)
    {
        if (source == null || source.Length != _pixels.Length)
        {
            Log.Error($"Texture.SetPixels '{name}': expected {_pixels.Length} pixels, got {source?.Length ?? 0}");
            return;
        }
        for (int i = 0; i < source.Length; i++) _pixels[i] = source[i].ToColor32();
    }

    public void Fill(Color c)
    {
        Array.Fill(_pixels, c.ToColor32());
    }

    /// <summary>Changes the size; the pixels become transparent black. Counts as a change of version.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width < 1 || height < 1) { Log.Error($"Texture.Reinitialize '{name}': size {width}x{height} is not positive"); return; }
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
        _version++;
    }

    /// <summary>Marks the CPU pixels as changed so the backend uploads them before the next draw.</summary>
    public void Apply() => _version++;

    /// <summary>A private copy: same pixels, name and filtering, its own pixel array.</summary>
    public Texture Copy()
    {
        var t = new Texture(_width, _height) { name = name, filterPoint = filterPoint };
        Array.Copy(_pixels, t._pixels, _pixels.Length);
        return t;
    }

    public override string ToString() => $"Texture '{name}' {_width}x{_height} v{_version}";
}
