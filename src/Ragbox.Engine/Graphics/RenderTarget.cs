namespace Ragbox.Engine;

/// <summary>
/// An off-screen picture a camera draws into instead of the screen. The backend renders into it and copies the
/// result to <see cref="pixels"/>; <see cref="ReadPixels"/> then copies those into a texture. Headless it stays
/// blank (transparent).
/// </summary>
public sealed class RenderTarget
{
    public string name = "";
    public readonly int width, height;
    internal readonly Color32[] pixels;
    /// <summary>Bumped by the backend each time it renders into the target.</summary>
    public int renderCount { get; internal set; }

    public RenderTarget(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            Log.Error($"RenderTarget: size {width}x{height} is not positive, using 1x1");
            width = Math.Max(1, width);
            height = Math.Max(1, height);
        }
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    /// <summary>The backend's hand-over of a rendered picture, row 0 at the bottom.</summary>
    public void StorePixels(ReadOnlySpan<Color32> rendered)
    {
        if (rendered.Length != pixels.Length) { Log.Error($"RenderTarget '{name}': expected {pixels.Length} pixels, got {rendered.Length}"); return; }
        rendered.CopyTo(pixels);
        renderCount++;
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
        pixels.AsSpan().CopyTo(into.pixels);
        into.Apply();
        return true;
    }
}
