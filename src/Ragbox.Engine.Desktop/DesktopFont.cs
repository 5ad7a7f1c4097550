using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Ragbox.Engine.Desktop;

/// <summary>
/// The UI font: a TrueType font rasterised once at a large size and scaled when drawn (bilinear), or raylib's
/// built-in font when none is found. Installs its measure into <see cref="TextMetrics"/> so layout matches
/// what is drawn.
/// </summary>
internal sealed unsafe class DesktopFont
{
    // near the sizes labels are drawn at: far bigger, and a small window's labels lose thin strokes such as
    // 'l' and 't' between bilinear samples
    public const int BaseSize = 32;

    static readonly string[] s_candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
    };

    Font _font;
    bool _own;
    readonly Dictionary<string, byte[]> _utf8 = new();

    public string source { get; private set; } = "raylib default";
    public Font font => _font;

    public void Load(string? path = null)
    {
        string? found = path != null && File.Exists(path) ? path : null;
        if (found == null) foreach (var c in s_candidates) if (File.Exists(c)) { found = c; break; }
        if (found != null)
        {
            // Latin-1 covers the game's texts; the rest falls back to '?'
            var cps = new int[224];
            for (int i = 0; i < cps.Length; i++) cps[i] = 32 + i;
            var f = Raylib.LoadFontEx(found, BaseSize, cps, cps.Length);
            if (Raylib.IsFontValid(f) && f.GlyphCount > 0)
            {
                _font = f;
                _own = true;
                source = found;
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            }
        }
        if (!_own)
        {
            _font = Raylib.GetFontDefault();
            Log.Message("no TrueType font found; using raylib's built-in font");
        }
        TextMetrics.measure = Measure;
        TextMetrics.lineHeight = null;
    }

    public void Unload()
    {
        if (TextMetrics.measure == Measure) TextMetrics.measure = null;
        if (_own) Raylib.UnloadFont(_font);
        _own = false;
        _utf8.Clear();
    }

    float Spacing(float size) => _own ? 0f : size / 10f;

    /// <summary>The text as null-terminated UTF-8, cached so steady frames don't re-encode the same strings.</summary>
    byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var b)) return b;
        if (_utf8.Count > 4096) _utf8.Clear();
        int n = Encoding.UTF8.GetByteCount(text);
        b = new byte[n + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, b, 0);
        _utf8[text] = b;
        return b;
    }

    public float Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size)).X;
    }

    /// <summary>Draws one line with its glyph box's top-left at a raylib (top-left origin) position.</summary>
    public void DrawLine(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = Utf8(text)) Raylib.DrawTextEx(_font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }
}
