using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// An orthographic camera looking down the view axis from its transform's position (rotation is not used).
/// <see cref="orthographicSize"/> is half the view height in world units; the width follows the aspect ratio
/// of the pixels it draws into: the screen (<see cref="Screen"/>) times <see cref="viewportRect"/>, or its
/// <see cref="targetTexture"/>. Screen points are pixels from the bottom-left corner.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Layers this camera draws (bit n = layer n).</summary>
    public int cullingMask = -1;
    /// <summary>The part of the screen it draws into, as fractions (0..1) from the bottom-left.</summary>
    public Rect viewportRect = new(0f, 0f, 1f, 1f);
    /// <summary>Cameras with a higher depth draw later; the main camera is the first enabled one.</summary>
    public float depth;
    /// <summary>When set the camera draws into this target instead of the screen.</summary>
    public RenderTarget? targetTexture;

    internal static readonly List<Camera> s_enabled = new();

    /// <summary>Set by the backend: draws a camera into its target right away. Headless there is none.</summary>
    public static Action<Camera>? renderNow;

    /// <summary>The first enabled camera of the active scene that draws to the screen, or null.</summary>
    public static Camera? main
    {
        get
        {
            var active = Scene.Active;
            for (int i = 0; i < s_enabled.Count; i++)
            {
                var c = s_enabled[i];
                if (c.targetTexture == null && c.scene == active && c.isActiveAndEnabled) return c;
            }
            return null;
        }
    }

    public static IReadOnlyList<Camera> allEnabled => s_enabled;

    protected internal override void OnEnable() { if (!s_enabled.Contains(this)) s_enabled.Add(this); }
    protected internal override void OnDisable() => s_enabled.Remove(this);
    protected internal override void OnDestroy() => s_enabled.Remove(this);

    /// <summary>The pixels it draws into: part of the screen, or the whole target.</summary>
    public Rect pixelRect
    {
        get
        {
            if (targetTexture != null) return new Rect(0, 0, targetTexture.width, targetTexture.height);
            float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            return new Rect(viewportRect.x * w, viewportRect.y * h, viewportRect.width * w, viewportRect.height * h);
        }
    }

    public float pixelWidth => pixelRect.width;
    public float pixelHeight => pixelRect.height;
    public float aspect { get { var r = pixelRect; return r.height > 0f ? r.width / r.height : 1f; } }

    /// <summary>The world rectangle in view.</summary>
    public Rect viewWorldRect
    {
        get
        {
            var c = transform.position.XY();
            float hh = orthographicSize, hw = orthographicSize * aspect;
            return new Rect(c.X - hw, c.Y - hh, 2f * hw, 2f * hh);
        }
    }

    /// <summary>World units per pixel.</summary>
    public float unitsPerPixel { get { var r = pixelRect; return r.height > 0f ? 2f * orthographicSize / r.height : 0f; } }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var r = pixelRect;
        float k = unitsPerPixel;
        return transform.position.XY() + (screen - r.center) * k;
    }

    /// <summary>As the 2D form; z of the result is the camera's own z plus the given z (the distance in front).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        new(ScreenToWorldPoint(new Vector2(screen.X, screen.Y)), transform.position.Z + screen.Z);

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var r = pixelRect;
        float k = unitsPerPixel;
        if (k <= 0f) return r.center;
        return r.center + (world - transform.position.XY()) / k;
    }

    public Vector3 WorldToScreenPoint(Vector3 world) =>
        new(WorldToScreenPoint(new Vector2(world.X, world.Y)), world.Z - transform.position.Z);

    /// <summary>0..1 across the camera's own pixels.</summary>
    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        var r = pixelRect;
        var s = WorldToScreenPoint(world);
        return new Vector2(r.width > 0f ? (s.X - r.x) / r.width : 0f, r.height > 0f ? (s.Y - r.y) / r.height : 0f);
    }

    public Vector2 ViewportToWorldPoint(Vector2 viewport)
    {
        var r = pixelRect;
        return ScreenToWorldPoint(new Vector2(r.x + viewport.X * r.width, r.y + viewport.Y * r.height));
    }

    /// <summary>
    /// Renders this camera into its <see cref="targetTexture"/> now, even while its object is inactive (previews).
    /// Headless (no backend) the sprites are drawn on the CPU (<see cref="SoftwareRenderer"/>). Without a target
    /// nothing happens.
    /// </summary>
    public void Render()
    {
        if (targetTexture == null) { Log.Error($"{this}: Render needs a target texture"); return; }
        if (renderNow != null) renderNow(this);
        else SoftwareRenderer.Render(this);
    }

    public bool Draws(int layer) => (uint)layer < 32u && (cullingMask & (1 << layer)) != 0;
}
