using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// The input of the frame. The backend (or a script, or a test) writes the raw state with the Set methods; the
/// scene's frame turns it into edges (down / held / up this frame) and touches. Screen positions are pixels from the
/// bottom-left corner. The mouse's primary button is finger 0; a held Control key during a drag adds finger 1,
/// which the mouse then moves while finger 0 stays put, so two-finger rotation and pinch can be played.
/// </summary>
public static class Input
{
    const int Buttons = 3;
    static readonly bool[] s_rawButtons = new bool[Buttons], s_held = new bool[Buttons], s_down = new bool[Buttons], s_up = new bool[Buttons];
    static readonly bool[] s_rawKeys = new bool[256], s_keyHeld = new bool[256], s_keyDown = new bool[256], s_keyUp = new bool[256];
    static readonly List<Key> s_pressedQueue = new();
    static Vector2 s_rawMouse, s_mouse, s_prevMouse;
    static float s_rawScroll, s_scroll;
    static readonly System.Text.StringBuilder s_rawText = new();
    static string s_text = "";

    // touches
    struct Finger { public bool active, wasActive; public Vector2 pos, prevPos; }
    static readonly Finger[] s_fingers = new Finger[10];
    static readonly Touch[] s_touches = new Touch[10];
    static int s_touchCount;
    static readonly Dictionary<int, (bool down, Vector2 pos)> s_rawExtraFingers = new();
    static bool s_ctrlFinger;
    static Vector2 s_ctrlPivot, s_ctrlOffset;

    public static Vector2 screenSize = new(1280, 720);

    // ---- raw writes (backend, scripts, tests) ----
    public static void SetMousePosition(Vector2 screen) => s_rawMouse = screen;
    public static void SetButton(int button, bool down) { if (button >= 0 && button < Buttons) s_rawButtons[button] = down; }
    public static void SetKey(Key key, bool down) { s_rawKeys[(int)key] = down; if (down) s_pressedQueue.Add(key); }
    public static void AddScroll(float amount) => s_rawScroll += amount;
    public static void TypeText(string text) => s_rawText.Append(text);
    /// <summary>Puts a finger other than the mouse's on the screen (id 1 and up) or lifts it.</summary>
    public static void SetFinger(int fingerId, bool down, Vector2 screen) { if (fingerId > 0 && fingerId < 10) s_rawExtraFingers[fingerId] = (down, screen); }

    /// <summary>Everything back to nothing pressed (tests, scene loads).</summary>
    public static void Reset()
    {
        Array.Clear(s_rawButtons); Array.Clear(s_held); Array.Clear(s_down); Array.Clear(s_up);
        Array.Clear(s_rawKeys); Array.Clear(s_keyHeld); Array.Clear(s_keyDown); Array.Clear(s_keyUp);
        Array.Clear(s_fingers); s_touchCount = 0; s_rawExtraFingers.Clear(); s_pressedQueue.Clear();
        s_rawScroll = s_scroll = 0; s_rawText.Clear(); s_text = ""; s_ctrlFinger = false;
        s_rawMouse = s_mouse = s_prevMouse = Vector2.Zero;
    }

    /// <summary>Turns the raw state into this frame's edges and touches. Called once at the start of a frame.</summary>
    internal static void BeginFrame()
    {
        s_prevMouse = s_mouse;
        s_mouse = s_rawMouse;
        for (int i = 0; i < Buttons; i++)
        {
            bool raw = s_rawButtons[i];
            s_down[i] = raw && !s_held[i];
            s_up[i] = !raw && s_held[i];
            s_held[i] = raw;
        }
        // a key tapped and released between two frames still counts as down this frame
        for (int i = 0; i < 256; i++)
        {
            bool raw = s_rawKeys[i];
            s_keyDown[i] = raw && !s_keyHeld[i];
            s_keyUp[i] = !raw && s_keyHeld[i];
            s_keyHeld[i] = raw;
        }
        for (int i = 0; i < s_pressedQueue.Count; i++)
        {
            int k = (int)s_pressedQueue[i];
            if (!s_keyDown[k] && !s_keyHeld[k]) { s_keyDown[k] = true; s_keyUp[k] = true; }
            else if (!s_keyDown[k] && s_keyHeld[k] && !s_rawKeys[k]) s_keyDown[k] = true;
        }
        s_pressedQueue.Clear();
        s_scroll = s_rawScroll; s_rawScroll = 0;
        s_text = s_rawText.Length == 0 ? "" : s_rawText.ToString(); s_rawText.Clear();

        // finger 0 is the primary button; Control during a drag adds finger 1 that the mouse moves
        bool ctrl = s_keyHeld[(int)Key.LeftControl] || s_keyHeld[(int)Key.RightControl];
        Vector2 f0 = s_mouse;
        bool f1Down = false; Vector2 f1 = default;
        if (s_held[0] && ctrl)
        {
            if (!s_ctrlFinger) { s_ctrlFinger = true; s_ctrlPivot = s_fingers[0].active ? s_fingers[0].pos : s_mouse; s_ctrlOffset = s_ctrlPivot + new Vector2(120, 0) - s_mouse; }
            f0 = s_ctrlPivot;
            f1Down = true; f1 = s_mouse + s_ctrlOffset;
        }
        else s_ctrlFinger = false;

        s_touchCount = 0;
        UpdateFinger(0, s_held[0] || s_up[0], s_held[0], f0);
        if (s_ctrlFinger || s_fingers[1].active && !s_rawExtraFingers.ContainsKey(1)) UpdateFinger(1, true, f1Down, f1Down ? f1 : s_fingers[1].pos);
        foreach (var kv in s_rawExtraFingers)
        {
            if (kv.Key == 1 && s_ctrlFinger) continue;
            UpdateFinger(kv.Key, true, kv.Value.down, kv.Value.pos);
        }
    }

    static void UpdateFinger(int id, bool present, bool down, Vector2 pos)
    {
        ref var f = ref s_fingers[id];
        if (!present && !f.active) return;
        if (down)
        {
            bool began = !f.active;
            f.prevPos = began ? pos : f.pos;
            f.pos = pos;
            f.active = true;
            var d = pos - f.prevPos;
            s_touches[s_touchCount++] = new Touch { fingerId = id, position = pos, deltaPosition = d, phase = began ? TouchPhase.Began : d != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary, tapCount = 1 };
        }
        else if (f.active)
        {
            f.active = false;
            s_touches[s_touchCount++] = new Touch { fingerId = id, position = f.pos, deltaPosition = Vector2.Zero, phase = TouchPhase.Ended, tapCount = 1 };
        }
    }

    // ---- reads ----
    public static Vector2 mousePosition => s_mouse;
    public static Vector2 mouseDelta => s_mouse - s_prevMouse;
    public static float mouseScrollDelta => s_scroll;
    public static string inputString => s_text;
    public static bool GetMouseButtonDown(int button) => button >= 0 && button < Buttons && s_down[button];
    public static bool GetMouseButton(int button) => button >= 0 && button < Buttons && s_held[button];
    public static bool GetMouseButtonUp(int button) => button >= 0 && button < Buttons && s_up[button];
    public static bool GetKeyDown(Key k) => s_keyDown[(int)k];
    public static bool GetKey(Key k) => s_keyHeld[(int)k];
    public static bool GetKeyUp(Key k) => s_keyUp[(int)k];
    public static bool anyKeyDown { get { for (int i = 1; i < 256; i++) if (s_keyDown[i]) return true; return s_down[0] || s_down[1]; } }
    public static bool control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    public static int touchCount => s_touchCount;
    public static Touch GetTouch(int index) => index >= 0 && index < s_touchCount ? s_touches[index] : default;
    /// <summary>The first touch of the frame, or an all-zero record when nothing touches.</summary>
    public static Touch GetFirstTouch() => s_touchCount > 0 ? s_touches[0] : default;
}
