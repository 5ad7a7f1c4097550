namespace Ragbox.Engine;

/// <summary>
/// Keeps a one-line label inside its box: at its own size while it fits, smaller (down to <see cref="minShare"/>
/// of it) when the box is too narrow, so a squeezed button shows its whole name instead of a cut one. With
/// <see cref="wrapWords"/> the label keeps wrapping and only its longest word has to fit a line; without it, a
/// label of several words that would not fit one line even at its smallest breaks into lines when the box is tall
/// enough for them (a squeezed "Clear debris" shows as two lines rather than overflowing).
/// </summary>
[ExecutionOrder(895)]
public sealed class FitText : Component
{
    public float minShare = 0.7f;
    public bool wrapWords;
    [NonCopied] float _size = -1f;
    // what the last fit was worked out for: a label is measured again only when its text or its box changes
    [NonCopied] string? _fittedText;
    [NonCopied] float _fittedPx = -1f, _fittedRoom = -1f, _fittedHeight = -1f;

    protected internal override void Start() => Fit();
    protected internal override void LateUpdate() => Fit();

    public void Fit()
    {
        var t = GetComponent<Text>();
        if (t == null) return;
        if (_size < 0f) _size = t.fontSize;
        // measured on screen, in pixels: a small font is not always its large self shrunk
        float px = MathF.Abs(t.uiRect.pixelScale.Y), room = t.uiRect.size.X * MathF.Abs(t.uiRect.pixelScale.X);
        if (!(px > 0f)) return;
        float boxHeight = t.uiRect.size.Y * MathF.Abs(t.uiRect.pixelScale.Y);
        if (ReferenceEquals(_fittedText, t.text) && _fittedPx == px && _fittedRoom == room && _fittedHeight == boxHeight) return;
        _fittedText = t.text;
        _fittedPx = px;
        _fittedRoom = room;
        _fittedHeight = boxHeight;
        bool wrap = wrapWords;
        float want = (wrap ? LongestWord(t.text, _size * px) : TextMetrics.MeasureWidth(t.text, _size * px)) * 1.02f;
        if (!wrap && want * minShare > room && t.text.Contains(' '))
        {
            float longest = LongestWord(t.text, _size * px) * 1.02f;
            float wrapped = longest > room && longest > 0f ? MathF.Max(_size * minShare, _size * room / longest) : _size;
            int lines = Lines(t.text, wrapped * px, room);
            if (lines * TextMetrics.LineHeight(wrapped * px) * t.lineSpacing <= boxHeight) { wrap = true; want = longest; }
        }
        float size = want > room && want > 0f ? MathF.Max(_size * minShare, _size * room / want) : _size;
        t.wrap = wrap;
        if (t.fontSize != size) t.fontSize = size;
    }

    // how many lines the words take when broken to fit the room
    static int Lines(string text, float size, float room)
    {
        int lines = 1;
        float line = 0f, space = TextMetrics.MeasureWidth(" ", size);
        foreach (var word in text.Split(' ', '\n'))
        {
            float w = TextMetrics.MeasureWidth(word, size);
            if (line > 0f && line + space + w > room) { lines++; line = w; }
            else line += (line > 0f ? space : 0f) + w;
        }
        return lines;
    }

    static float LongestWord(string text, float size)
    {
        float w = 0f;
        foreach (var word in text.Split(' ', '\n')) w = MathF.Max(w, TextMetrics.MeasureWidth(word, size));
        return w;
    }
}
