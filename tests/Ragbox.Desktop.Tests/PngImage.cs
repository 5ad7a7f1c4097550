using Raylib_cs;

namespace Ragbox.Desktop.Tests;

/// <summary>A PNG read back through raylib, rows from the top as stored in the file.</summary>
public sealed unsafe class PngImage
{
    public readonly int width, height;
    readonly Raylib_cs.Color[] _px;

    PngImage(int w, int h, Raylib_cs.Color[] px) { width = w; height = h; _px = px; }

    public static PngImage Load(string path)
    {
        var img = Raylib.LoadImage(path);
        Assert.True(img.Width > 0 && img.Height > 0, $"could not read {path}");
        var colors = Raylib.LoadImageColors(img);
        var px = new Raylib_cs.Color[img.Width * img.Height];
        for (int i = 0; i < px.Length; i++) px[i] = colors[i];
        Raylib.UnloadImageColors(colors);
        int w = img.Width, h = img.Height;
        Raylib.UnloadImage(img);
        return new PngImage(w, h, px);
    }

    /// <summary>The pixel at screen coordinates from the bottom-left, as the engine counts them.</summary>
    public (int r, int g, int b) At(int x, int yFromBottom)
    {
        Assert.InRange(x, 0, width - 1);
        Assert.InRange(yFromBottom, 0, height - 1);
        var c = _px[(height - 1 - yFromBottom) * width + x];
        return (c.R, c.G, c.B);
    }
}
