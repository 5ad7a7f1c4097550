using Ragbox.Engine;

namespace Ragbox.Content.Devices;

/// <summary>
/// Keeps a water picture's top rows moving: two slow swells running opposite ways lift and drop its bright surface
/// line by a pixel or two, ten times a game second (so the water stills in pause). Every pool shares one picture,
/// so one of them repaints it per frame.
/// </summary>
public sealed class WaterSurfaceWaves : Component
{
    /// <summary>Rows of the picture's top that the waves reach.</summary>
    public const int Rows = 4;
    public const float Interval = 0.1f;

    public SpriteRenderer? water;

    // the picture's own top rows (the surface at rest), taken at the first wake
    static Color32[]? s_rest;
    static Texture? s_for;
    static int s_paintedFrame = -1;
    float _wait;

    protected override void Awake()
    {
        var t = water?.sprite?.texture;
        if (t == null) return;
        if (s_for == t) return;
        s_for = t;
        s_rest = new Color32[t.width * Rows];
        var px = t.pixels;
        for (int i = 0; i < s_rest.Length; i++) s_rest[i] = px[(t.height - Rows) * t.width + i];
    }

    protected override void Update()
    {
        var t = water?.sprite?.texture;
        if (t == null || t != s_for || s_rest == null) return;
        _wait -= Time.deltaTime;
        if (_wait > 0f) return;
        _wait = Interval;
        if (s_paintedFrame == Time.frameCount) return;
        s_paintedFrame = Time.frameCount;

        int w = t.width, top = t.height - 1;
        float time = Time.time;
        var px = t.pixels;
        for (int x = 0; x < w; x++)
        {
            // how far below the still surface this column's surface lies, 0..2 pixels
            float swell = 0.9f * MathF.Sin(x * 0.17f + time * 2.1f) + 0.7f * MathF.Sin(x * 0.061f - time * 1.3f);
            int drop = Maths.Clamp((int)MathF.Round(1f - swell), 0, 2);
            for (int r = 0; r < Rows; r++)
            {
                // row r from the top takes the resting row r - drop: the surface and what is under it sink together
                int from = r - drop;
                Color32 c = from < 0 ? default : s_rest[(Rows - 1 - from) * w + x];
                px[(top - r) * w + x] = c;
            }
        }
        t.Apply();
    }
}
