using System.Numerics;

namespace Ragbox.Engine;

/// <summary>Where text sits in its box.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A label: text in one font, sized in canvas units, aligned at one of nine points of its box, wrapped at word
/// boundaries to the box's width when <see cref="wrap"/> is set. Explicit line breaks are kept. Line breaking is
/// redone only when the text, the size or the box changes.
/// </summary>
public class Text : UIElement
{
    public string text = "";
    public float fontSize = UIStyle.fontSize;
    public TextAnchor alignment = TextAnchor.MiddleLeft;
    public bool wrap = true;
    /// <summary>Line advance as a multiple of the font's own line height.</summary>
    public float lineSpacing = 1f;

    /// <summary>Drawn at the end of the text while an input field is being edited.</summary>
    [NonCopied] internal bool showCaret;

    [NonCopied] readonly List<string> _lines = new();
    [NonCopied] readonly List<float> _widths = new();
    [NonCopied] string? _laidText;
    [NonCopied] float _laidSize = -1f, _laidWidth = -1f;
    [NonCopied] bool _laidWrap;

    // labels let presses through to the control they name
    public Text() => raycastTarget = false;

    /// <summary>Font size in screen pixels.</summary>
    public float pixelFontSize => fontSize * MathF.Abs(uiRect.pixelScale.Y);

    /// <summary>The lines as broken for the current box (screen pixels).</summary>
    public IReadOnlyList<string> lines { get { Layout(); return _lines; } }

    /// <summary>Width in canvas units of the text on one line, unwrapped (its longest explicit line).</summary>
    public float preferredWidth
    {
        get
        {
            if (string.IsNullOrEmpty(text) || fontSize <= 0f) return 0f;
            float w = 0f;
            int start = 0;
            for (int i = 0; i <= text.Length; i++)
            {
                if (i < text.Length && text[i] != '\n') continue;
                w = MathF.Max(w, TextMetrics.MeasureWidth(text[start..i], fontSize));
                start = i + 1;
            }
            return w;
        }
    }

    /// <summary>Height in canvas units of the text as wrapped in the current box.</summary>
    public float preferredHeight
    {
        get
        {
            Layout();
            float scale = MathF.Abs(uiRect.pixelScale.Y);
            return scale > 0f ? _lines.Count * TextMetrics.LineHeight(pixelFontSize) * lineSpacing / scale : 0f;
        }
    }

    void Layout()
    {
        string t = text ?? "";
        float size = pixelFontSize;
        float width = wrap ? uiRect.screenSize.X : float.PositiveInfinity;
        if (ReferenceEquals(t, _laidText) && size == _laidSize && width == _laidWidth && wrap == _laidWrap) return;
        _laidText = t; _laidSize = size; _laidWidth = width; _laidWrap = wrap;
        _lines.Clear(); _widths.Clear();
        if (t.Length == 0 || size <= 0f) return;

        int start = 0;
        for (int i = 0; i <= t.Length; i++)
        {
            if (i < t.Length && t[i] != '\n') continue;
            BreakParagraph(t, start, i, size, width);
            start = i + 1;
        }
    }

    // greedy word wrap of t[from..to); a word longer than the line is cut between characters
    void BreakParagraph(string t, int from, int to, float size, float width)
    {
        if (from >= to) { AddLine("", size); return; }
        if (float.IsPositiveInfinity(width)) { AddLine(t[from..to], size); return; }
        int lineStart = from;
        while (lineStart < to)
        {
            int lastFit = -1, i = lineStart;
            while (i < to)
            {
                int wordEnd = i;
                while (wordEnd < to && t[wordEnd] != ' ') wordEnd++;
                if (TextMetrics.MeasureWidth(t[lineStart..wordEnd], size) <= width || wordEnd == lineStart) lastFit = wordEnd;
                else break;
                i = wordEnd + 1;
            }
            int end;
            if (lastFit > lineStart) end = lastFit;
            else
            {
                // not even one word fits: as many characters as fit, at least one
                end = lineStart + 1;
                while (end < to && t[end] != ' ' && TextMetrics.MeasureWidth(t[lineStart..(end + 1)], size) <= width) end++;
            }
            AddLine(t[lineStart..end], size);
            lineStart = end;
            while (lineStart < to && t[lineStart] == ' ') lineStart++;
        }
    }

    void AddLine(string line, float size)
    {
        _lines.Add(line);
        _widths.Add(line.Length == 0 ? 0f : TextMetrics.MeasureWidth(line, size));
    }

    protected internal override void Emit(DrawList list)
    {
        Layout();
        float size = _laidSize;
        if (size <= 0f) return;
        var r = uiRect;
        var min = r.screenMin; var max = r.screenMax;
        float lineH = TextMetrics.LineHeight(size) * lineSpacing;
        float blockH = MathF.Max(1, _lines.Count) * lineH;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        // top of the block, in screen y (up)
        float top = row == 0 ? max.Y : row == 1 ? (min.Y + max.Y + blockH) * 0.5f : min.Y + blockH;
        var c = drawColor;
        float caretX = 0f, caretY = top;
        for (int i = 0; i < _lines.Count; i++)
        {
            float w = _widths[i];
            float x = col == 0 ? min.X : col == 1 ? (min.X + max.X - w) * 0.5f : max.X - w;
            float baseTop = top - i * lineH - (lineH - size) * 0.5f;
            if (_lines[i].Length > 0) UIPainter.DrawText(list, _lines[i], new Vector2(x, baseTop), size, c);
            caretX = x + w; caretY = baseTop;
        }
        if (_lines.Count == 0)
        {
            caretX = col == 0 ? min.X : col == 1 ? (min.X + max.X) * 0.5f : max.X;
            caretY = top - (lineH - size) * 0.5f;
        }
        if (showCaret && (Time.unscaledTime % 1f) < 0.6f)
            UIPainter.FillRect(list, new Vector2(caretX + 1f, caretY - size), new Vector2(caretX + 1f + MathF.Max(1f, size * 0.08f), caretY), c);
    }
}
