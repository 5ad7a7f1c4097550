namespace Ragbox.Engine;

/// <summary>
/// Text measuring for layout. Headless runs use a fixed-pitch-ish approximation; the desktop backend replaces
/// <see cref="measure"/> and <see cref="lineHeight"/> with its font's real metrics once the font is loaded.
/// </summary>
public static class TextMetrics
{
    /// <summary>Width in pixels of one line of text at a size (pixels of line height). Null: the approximation.</summary>
    public static Func<string, float, float>? measure;
    /// <summary>Distance between two baselines at a size. Null: <see cref="LineSpacing"/> times the size.</summary>
    public static Func<float, float>? lineHeight;

    public const float LineSpacing = 1.2f;

    /// <summary>Width of the widest line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public static float MeasureWidth(string? text, float size)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0f)) return 0f;
        var m = measure;
        if (m != null)
        {
            if (text.IndexOf('\n') < 0) return m(text, size);
            float best = 0f;
            int start = 0;
            while (start <= text.Length)
            {
                int nl = text.IndexOf('\n', start);
                int end = nl < 0 ? text.Length : nl;
                // substrings only for multi-line text with a real font: rare, and not per frame in layout caches
                if (end > start) best = MathF.Max(best, m(text.Substring(start, end - start), size));
                if (nl < 0) break;
                start = nl + 1;
            }
            return best;
        }
        float w = 0f, widest = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') { widest = MathF.Max(widest, w); w = 0f; continue; }
            w += ApproxAdvance(c) * size;
        }
        return MathF.Max(widest, w);
    }

    public static float LineHeight(float size)
    {
        if (!(size > 0f)) return 0f;
        var h = lineHeight;
        return h != null ? h(size) : size * LineSpacing;
    }

    /// <summary>Number of lines (one more than the newlines); 0 for empty text.</summary>
    public static int LineCount(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int n = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') n++;
        return n;
    }

    /// <summary>Height of the box the text occupies: its lines times the line height.</summary>
    public static float MeasureHeight(string? text, float size) => LineCount(text) * LineHeight(size);

    // rough advances of a proportional sans font, as fractions of the size
    static float ApproxAdvance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'I' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.38f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.88f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.6f,
        _ => 0.56f,
    };
}
