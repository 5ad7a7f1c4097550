namespace Ragbox.Engine;

/// <summary>
/// Keeps a one-line label inside its box: at its own size while it fits, smaller (down to <see cref="minShare"/>
/// of it) when the box is too narrow, so a squeezed button shows its whole name instead of a cut one. With
/// <see cref="wrapWords"/> the label keeps wrapping and only its longest word has to fit a line.
/// </summary>
[ExecutionOrder(895)]
public sealed class FitText : Component
{
    public float minShare = 0.7f;
    public bool wrapWords;
    [NonCopied] float _size = -1f;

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
        float want = (wrapWords ? LongestWord(t.text, _size * px) : TextMetrics.MeasureWidth(t.text, _size * px)) * 1.02f;
        float size = want > room && want > 0f ? MathF.Max(_size * minShare, _size * room / want) : _size;
        t.wrap = wrapWords;
        if (t.fontSize != size) t.fontSize = size;
    }

    static float LongestWord(string text, float size)
    {
        float w = 0f;
        foreach (var word in text.Split(' ', '\n')) w = MathF.Max(w, TextMetrics.MeasureWidth(word, size));
        return w;
    }
}
