using System.Globalization;

namespace Ragbox.Content;

/// <summary>One painted pixel: 8-bit red, green, blue, alpha. Palettes and shading work in these.</summary>
public readonly record struct Rgba(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba White = new(255, 255, 255);

    public bool isClear => a == 0;

    /// <summary>"#rrggbb" or "#rrggbbaa" (the '#' is optional). A bad string logs and gives magenta, so it shows.</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            if (s.Length == 6) v = (v << 8) | 0xFF;
            return new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        Ragbox.Engine.Log.Error($"Art: '{hex}' is not a colour.");
        return new Rgba(255, 0, 255);
    }

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    /// <summary>Brighter (factor above 1) or darker (below 1), alpha kept.</summary>
    public Rgba Shade(float factor) => new(B(r * factor), B(g * factor), B(b * factor), a);

    /// <summary>Moves towards white by t (0..1): highlights keep their hue better than plain brightening.</summary>
    public Rgba Tint(float t) => Lerp(this, new Rgba(255, 255, 255, a), t);

    public Rgba WithAlpha(byte alpha) => new(r, g, b, alpha);

    public static Rgba Lerp(Rgba x, Rgba y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(B(x.r + (y.r - x.r) * t), B(x.g + (y.g - x.g) * t), B(x.b + (y.b - x.b) * t), B(x.a + (y.a - x.a) * t));
    }

    /// <summary>Source-over blend of <paramref name="top"/> onto this pixel.</summary>
    public Rgba Under(Rgba top)
    {
        if (top.a == 255 || a == 0) return top;
        if (top.a == 0) return this;
        float ta = top.a / 255f, ba = a / 255f;
        float oa = ta + ba * (1 - ta);
        float Mix(byte t, byte b) => (t * ta + b * ba * (1 - ta)) / oa;
        return new Rgba(B(Mix(top.r, r)), B(Mix(top.g, g)), B(Mix(top.b, b)), B(oa * 255f));
    }

    /// <summary>Floats 0..1 for renderer colours.</summary>
    public (float r, float g, float b, float a) ToFloats() => (r / 255f, g / 255f, b / 255f, a / 255f);
}
