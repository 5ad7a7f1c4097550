using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Builds a frame's <see cref="DrawList"/>: every enabled renderer of a scene that the camera's culling mask
/// takes and whose box meets the camera's view, sorted by sorting layer and order (ties keep the order the
/// renderers were enabled in) and split into batches of one texture; then the screen pass from
/// <see cref="screenPassEmitters"/> (the UI) on top. Steady-state frames allocate nothing.
/// </summary>
public sealed class DrawListBuilder
{
    /// <summary>
    /// Code that adds screen-pass commands (pixels from the bottom-left), called in order after the world pass.
    /// Register once, not per frame.
    /// </summary>
    public static readonly List<Action<DrawList>> screenPassEmitters = new();

    /// <summary>Code that adds world-pass commands of its own (debug shapes, overlays), called after the renderers.</summary>
    public static readonly List<Action<DrawListBuilder>> worldPassEmitters = new();

    /// <summary>The colour lit masked contents are multiplied by.</summary>
    public static Color ambientLight = Color.white;

    /// <summary>The list built; reused every frame.</summary>
    public readonly DrawList list = new();

    Scene? _scene;
    Camera? _camera;
    float _vx0, _vy0, _vx1, _vy1;
    // which build a mask's cached index belongs to: counted over every builder, since a preview camera builds its
    // own list in the middle of a frame and a count per builder could match another builder's
    static int s_builds;
    int _frame;
    int _culled;

    public Scene? scene => _scene;
    public Camera? camera => _camera;
    /// <summary>Renderer quads dropped by culling in the last build.</summary>
    public int culledCount => _culled;

    /// <summary>
    /// Builds the list for a scene as seen by a camera (default: the scene's main camera; without one, a view of
    /// half-height 5 around the origin).
    /// </summary>
    public DrawList Build(Scene? scene, Camera? cam = null)
    {
        list.Clear();
        _scene = scene;
        _frame = ++s_builds;
        _culled = 0;
        if (cam == null && scene != null) cam = MainCameraOf(scene);
        _camera = cam;

        Rect view;
        if (cam != null)
        {
            view = cam.viewWorldRect;
            list.viewportPixels = cam.pixelRect;
            list.backgroundColor = cam.backgroundColor;
            list.targetTexture = cam.targetTexture;
            list.hasCamera = true;
        }
        else
        {
            float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            view = new Rect(-5f * w / h, -5f, 10f * w / h, 10f);
            list.viewportPixels = new Rect(0, 0, w, h);
            list.hasCamera = false;
        }
        list.viewWorld = view;
        list.ambientLight = ambientLight;
        // a little slack so sprites on the edge don't pop
        float pad = view.height * 0.01f;
        _vx0 = view.xMin - pad; _vy0 = view.yMin - pad; _vx1 = view.xMax + pad; _vy1 = view.yMax + pad;

        if (scene != null)
        {
            int mask = cam?.cullingMask ?? -1;
            var all = Renderer.enabledInOrder;
            for (int i = 0; i < all.Count; i++)
            {
                var r = all[i]!;
                if (r.scene != scene) continue;
                int layer = r.sceneObject.layer;
                if ((uint)layer < 32u && (mask & (1 << layer)) == 0) continue;
                try { r.Emit(this); }
                catch (Exception e) { Log.Error($"{r}: drawing failed: {e.Message}"); if (scene.rethrowExceptions) throw; }
            }
            for (int i = 0; i < worldPassEmitters.Count; i++)
            {
                try { worldPassEmitters[i](this); }
                catch (Exception e) { Log.Error($"world pass emitter failed: {e.Message}"); if (scene.rethrowExceptions) throw; }
            }
        }
        list.Finish();

        for (int i = 0; i < screenPassEmitters.Count; i++)
        {
            try { screenPassEmitters[i](list); }
            catch (Exception e) { Log.Error($"screen pass emitter failed: {e.Message}"); if (scene?.rethrowExceptions == true) throw; }
        }
        while (list.scissorDepth > 0) list.PopScissor();
        return list;
    }

    static Camera? MainCameraOf(Scene scene)
    {
        var all = Camera.s_enabled;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.targetTexture == null && c.scene == scene && c.isActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>True when a world box meets the view.</summary>
    public bool WorldBoxVisible(float x0, float y0, float x1, float y1)
    {
        if (x1 < _vx0 || x0 > _vx1 || y1 < _vy0 || y0 > _vy1) { _culled++; return false; }
        return true;
    }

    internal bool LocalRectVisible(in Affine2 m, float x0, float y0, float x1, float y1)
    {
        var a = m.Apply(new Vector2(x0, y0));
        var b = m.Apply(new Vector2(x1, y0));
        var c = m.Apply(new Vector2(x1, y1));
        var d = m.Apply(new Vector2(x0, y1));
        return WorldBoxVisible(Min4(a.X, b.X, c.X, d.X), Min4(a.Y, b.Y, c.Y, d.Y), Max4(a.X, b.X, c.X, d.X), Max4(a.Y, b.Y, c.Y, d.Y));
    }

    /// <summary>A quad given as a local rectangle and a matrix; culled against the view.</summary>
    internal void AddLocalQuad(Texture? tex, Rect src, in Affine2 m, float x0, float y0, float x1, float y1, Color col, long key,
        int mask, SpriteMaskInteraction interaction, Material? material)
    {
        var a = m.Apply(new Vector2(x0, y0));
        var b = m.Apply(new Vector2(x1, y0));
        var c = m.Apply(new Vector2(x1, y1));
        var d = m.Apply(new Vector2(x0, y1));
        if (!WorldBoxVisible(Min4(a.X, b.X, c.X, d.X), Min4(a.Y, b.Y, c.Y, d.Y), Max4(a.X, b.X, c.X, d.X), Max4(a.Y, b.Y, c.Y, d.Y))) return;
        list.AddSprite(tex, src, a, b, c, d, col, key, mask, interaction, material);
    }

    /// <summary>
    /// The mask a renderer follows this frame (the given one, else the nearest on its object or an ancestor),
    /// registered in the list once per frame; -1 when there is none that is active.
    /// </summary>
    public int MaskIndexFor(Component renderer, SpriteMask? explicitMask)
    {
        var m = explicitMask;
        if (m == null)
        {
            for (var t = renderer.transform; t != null; t = t.parent)
            {
                m = t.sceneObject.GetComponent<SpriteMask>();
                if (m != null) break;
            }
        }
        if (m == null || !m.exists || !m.isActiveAndEnabled || m.scene != _scene) return -1;
        if (m._frame == _frame) return m._index;
        m._frame = _frame;
        m._index = -1;
        if (m.sprite?.texture == null || !m.TryGetCorners(out var p0, out var p1, out var p2, out var p3)) return -1;
        m._index = list.AddMask(m.sprite.texture, m.sprite.rect, p0, p1, p2, p3, m.alphaCutoff, m.maskType);
        return m._index;
    }

    static float Min4(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    static float Max4(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
}
