using System.Numerics;
using Raylib_cs;

namespace Ragbox.Engine.Desktop;

/// <summary>
/// The game's window: opens it, feeds raylib's input into <see cref="Input"/>, draws the active scene (world
/// pass through its camera, cameras with render targets into their targets, the screen pass on top) and saves
/// screenshots of the last frame.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable
{
    readonly DrawListBuilder _builder = new();
    readonly DrawListBuilder _targetBuilder = new();
    readonly TextureCache _textures = new();
    readonly DesktopFont _font = new();
    readonly DrawListExecutor _executor;
    readonly Dictionary<RenderTarget, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    readonly List<Camera> _targetCameras = new();
    bool _open;
    int _fps = -2;
    DrawList? _lastList;

    /// <summary>Frames per second the window waits for (0 or less: as fast as it can). <see cref="Application.targetFrameRate"/> wins when set (0 there: no cap).</summary>
    public int targetFrameRate = 121;

    public DesktopHost()
    {
        _executor = new DrawListExecutor(_textures, _font);
        _textures.targetTextureId = TargetTextureId;
    }

    uint TargetTextureId(RenderTarget t) => _targets.TryGetValue(t, out var rt) ? rt.Texture.Id : 0;

    public bool isOpen => _open;
    public bool shouldClose => !_open || Raylib.WindowShouldClose();
    public string fontSource => _font.source;
    /// <summary>Hard-edged masks go through the stencil buffer (else every mask uses the shader path).</summary>
    public bool stencilMasks => _open && GlStencil.available && _executor.useStencil;
    /// <summary>The builder of the screen's draw list (tests and tools read its list).</summary>
    public DrawListBuilder builder => _builder;
    internal int uploads => _textures.uploads;

    /// <summary>Opens the resizable window. Returns false (logged) when no display is available.</summary>
    public bool Open(int width = 1280, int height = 720, string title = "Ragbox", bool fullscreen = false)
    {
        if (_open) return true;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("no display: set DISPLAY (for example under Xvfb) or run with --headless");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened");
            return false;
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (fullscreen) ToggleFullscreen();
        _font.Load();
        _executor.Load();
        Camera.renderNow = RenderNow;
        RenderTarget.fetchPixels = FetchPixels;
        RenderTarget.release = ReleaseTarget;
        ApplyFrameRate();
        UpdateScreen();
        return true;
    }

    /// <summary>The smallest window the player can drag it down to.</summary>
    public const int MinWidth = 800, MinHeight = 600;

    /// <summary>Covers the monitor with a borderless window, or goes back to the window it was.</summary>
    public void ToggleFullscreen()
    {
        if (!_open) return;
        Raylib.ToggleBorderlessWindowed();
        UpdateScreen();
    }

    public bool isFullscreen => _open && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's size when it is not covering the monitor (what is worth remembering).</summary>
    public (int width, int height) windowedSize => (Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));

    void ApplyFrameRate()
    {
        int want = Application.targetFrameRate >= 0 ? Application.targetFrameRate : targetFrameRate;
        if (want == _fps) return;
        _fps = want;
        Raylib.SetTargetFPS(Math.Max(0, want));
    }

    void UpdateScreen()
    {
        Screen.width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.height = Math.Max(1, Raylib.GetScreenHeight());
        Screen.hasWindow = true;
        Input.screenSize = new Vector2(Screen.width, Screen.height);
    }

    /// <summary>Writes this frame's mouse, wheel, keys and typed text into <see cref="Input"/>.</summary>
    public void PollInput()
    {
        if (!_open) return;
        UpdateScreen();
        var m = Raylib.GetMousePosition();
        Input.SetMousePosition(new Vector2(m.X, Screen.height - m.Y));
        Input.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.AddScroll(wheel);
        var keys = KeyMap.pairs;
        for (int i = 0; i < keys.Length; i++) Input.SetKey(keys[i].key, Raylib.IsKeyDown(keys[i].rl));
        int ch;
        while ((ch = Raylib.GetCharPressed()) > 0)
        {
            if (ch < 32 || ch == 127) continue;
            Input.TypeText(char.ConvertFromUtf32(ch));
        }
    }

    /// <summary>Draws the scene's frame and shows it.</summary>
    public void Render(Scene? scene)
    {
        if (!_open) return;
        ApplyFrameRate();
        UpdateScreen();
        RenderTargets(scene);
        var list = _builder.Build(scene);
        _lastList = list;
        Raylib.BeginDrawing();
        DrawFrame(list);
        Raylib.EndDrawing();
        _textures.EndFrame();
    }

    void DrawFrame(DrawList list)
    {
        var bg = list.backgroundColor.ToColor32();
        Raylib.ClearBackground(new Raylib_cs.Color(bg.r, bg.g, bg.b, (byte)255));
        Rlgl.DisableBackfaceCulling();
        _executor.DrawWorld(list, Screen.width, Screen.height, allowStencil: true);
        _executor.DrawScreen(list, Screen.height);
        Rlgl.DrawRenderBatchActive();
    }

    void RenderTargets(Scene? scene)
    {
        if (scene == null) return;
        _targetCameras.Clear();
        var cams = Camera.allEnabled;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (c.targetTexture != null && c.scene == scene && c.isActiveAndEnabled) _targetCameras.Add(c);
        }
        for (int i = 0; i < _targetCameras.Count; i++) RenderIntoTarget(scene, _targetCameras[i]);
    }

    void RenderNow(Camera cam)
    {
        var scene = cam.scene ?? Scene.Active;
        if (scene != null) RenderIntoTarget(scene, cam);
    }

    /// <summary>Renders one camera into its target now (its pixels are fetched when read).</summary>
    public void RenderIntoTarget(Scene scene, Camera cam)
    {
        var target = cam.targetTexture;
        if (!_open || target == null) return;
        if (!_targets.TryGetValue(target, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.width, target.height);
            Raylib.SetTextureFilter(rt.Texture, target.texture.filterPoint ? TextureFilter.Point : TextureFilter.Bilinear);
            _targets[target] = rt;
        }
        var list = _targetBuilder.Build(scene, cam);
        Raylib.BeginTextureMode(rt);
        var bg = list.backgroundColor.ToColor32();
        Raylib.ClearBackground(new Raylib_cs.Color(bg.r, bg.g, bg.b, bg.a));
        Rlgl.DisableBackfaceCulling();
        _executor.DrawWorld(list, target.width, target.height, allowStencil: false, intoTarget: true);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        target.MarkRendered();
    }

    void ReleaseTarget(RenderTarget target)
    {
        if (!_open || !_targets.Remove(target, out var rt)) return;
        Raylib.UnloadRenderTexture(rt);
    }

    void FetchPixels(RenderTarget target)
    {
        if (!_open || !_targets.TryGetValue(target, out var rt)) return;
        // a framebuffer's rows start at the bottom, as the engine's do
        void* data = Rlgl.ReadTexturePixels(rt.Texture.Id, target.width, target.height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null) { Log.Error($"reading render target '{target.name}' failed"); return; }
        target.StorePixels(new ReadOnlySpan<Color32>(data, target.width * target.height));
        Raylib.MemFree(data);
    }

    /// <summary>
    /// Writes the last frame as a PNG (the directory is created). The frame is drawn again into the back buffer
    /// and read from there, so it works after the frame has been shown.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!_open) { Log.Error($"screenshot {path}: no window"); return false; }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"screenshot {path}: {e.Message}");
            return false;
        }
        var list = _lastList ?? _builder.Build(Scene.Active);
        Raylib.BeginDrawing();
        DrawFrame(list);
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        if (!ok) Log.Error($"screenshot {path}: could not be written");
        else Log.Message($"screenshot {path}");
        return ok;
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of the active scene in the window (input, frame, drawing) at a
    /// fixed 1/60 s of game time each, then saves a screenshot. For tools, tests and the app's screenshot flag.
    /// </summary>
    public bool RunAndScreenshot(int frames, string path, float frameSeconds = 1f / 60f)
    {
        if (!_open && !Open()) return false;
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            PollInput();
            Scene.Active?.Frame(frameSeconds);
            Render(Scene.Active);
        }
        return SaveScreenshot(path);
    }

    public void Close()
    {
        if (!_open) return;
        if (Camera.renderNow == RenderNow) Camera.renderNow = null;
        if (RenderTarget.fetchPixels == FetchPixels) RenderTarget.fetchPixels = null;
        if (RenderTarget.release == ReleaseTarget) RenderTarget.release = null;
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
        _textures.Clear();
        _executor.Unload();
        _font.Unload();
        Raylib.CloseWindow();
        _open = false;
        Screen.hasWindow = false;
    }

    public void Dispose() => Close();
}
