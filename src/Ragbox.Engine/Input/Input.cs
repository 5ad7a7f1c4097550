using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// The input of the frame. The backend (or a script, or a test) writes the raw state with the Set methods; the
/// scene's frame turns it into edges (down / held / up this frame) and touches. Screen positions are pixels from the
/// bottom-left corner.
/// <para>Finger 0 is the mouse's primary button. Holding Control during a drag adds finger 1: finger 0 stays where
/// it was, and finger 1 sits <see cref="ctrlFingerRadius"/> pixels from it in the direction of the mouse, so the
/// line between the two fingers turns exactly as the mouse turns about finger 0 while their distance stays put
/// (a turn, never a pinch). The mouse wheel stands in for a pinch: see <see cref="pinchDelta"/>.</para>
/// </summary>
public static class Input
{
    const int Buttons = 3;
    const int Fingers = 10;
    const int Keys = 256;

    /// <summary>Pixels of finger spread one wheel notch stands for.</summary>
    public const float pinchPixelsPerWheelNotch = 40f;
    /// <summary>Distance in pixels of the Control finger from finger 0.</summary>
    public const float ctrlFingerRadius = 120f;
    // closer than this to finger 0 the mouse's direction is noise; the Control finger keeps its last direction
    const float CtrlMinRadius = 6f;

    static readonly bool[] s_rawButtons = new bool[Buttons], s_tapped = new bool[Buttons];
    static readonly bool[] s_held = new bool[Buttons], s_down = new bool[Buttons], s_up = new bool[Buttons];
    static readonly bool[] s_rawKeys = new bool[Keys], s_keyHeld = new bool[Keys], s_keyDown = new bool[Keys], s_keyUp = new bool[Keys];
    static readonly bool[] s_keyTapped = new bool[Keys];
    static Vector2 s_rawMouse, s_mouse, s_prevMouse;
    static float s_rawScroll, s_scroll;
    static readonly System.Text.StringBuilder s_rawText = new();
    static string s_text = "";

    // touches
    struct Finger { public bool active; public Vector2 pos; }
    static readonly Finger[] s_fingers = new Finger[Fingers];
    static readonly Touch[] s_touches = new Touch[Fingers];
    static int s_touchCount;
    static readonly bool[] s_rawFingerDown = new bool[Fingers], s_rawFingerTapped = new bool[Fingers];
    static readonly Vector2[] s_rawFingerPos = new Vector2[Fingers];
    static bool s_ctrlFinger;
    static Vector2 s_ctrlPivot, s_ctrlDir;

    public static Vector2 screenSize = new(1280, 720);

    // ---- raw writes (backend, scripts, tests) ----
    public static void SetMousePosition(Vector2 screen) => s_rawMouse = screen;

    public static void SetButton(int button, bool down)
    {
        if (button < 0 || button >= Buttons) return;
        s_rawButtons[button] = down;
        if (down) s_tapped[button] = true;
    }

    public static void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= Keys) return;
        s_rawKeys[k] = down;
        if (down) s_keyTapped[k] = true;
    }

    public static void AddScroll(float amount) { if (float.IsFinite(amount)) s_rawScroll += amount; }
    public static void TypeText(string text) { if (!string.IsNullOrEmpty(text)) s_rawText.Append(text); }

    /// <summary>Puts a finger other than the mouse's on the screen (id 1 to 9) or lifts it.</summary>
    public static void SetFinger(int fingerId, bool down, Vector2 screen)
    {
        if (fingerId <= 0 || fingerId >= Fingers) return;
        s_rawFingerDown[fingerId] = down;
        s_rawFingerPos[fingerId] = screen;
        if (down) s_rawFingerTapped[fingerId] = true;
    }

    /// <summary>Everything back to nothing pressed (tests, scene loads).</summary>
    public static void Reset()
    {
        Array.Clear(s_rawButtons); Array.Clear(s_tapped); Array.Clear(s_held); Array.Clear(s_down); Array.Clear(s_up);
        Array.Clear(s_rawKeys); Array.Clear(s_keyTapped); Array.Clear(s_keyHeld); Array.Clear(s_keyDown); Array.Clear(s_keyUp);
        Array.Clear(s_fingers); Array.Clear(s_touches); s_touchCount = 0;
        Array.Clear(s_rawFingerDown); Array.Clear(s_rawFingerTapped); Array.Clear(s_rawFingerPos);
        s_rawScroll = s_scroll = 0; s_rawText.Clear(); s_text = ""; s_ctrlFinger = false;
        s_rawMouse = s_mouse = s_prevMouse = Vector2.Zero;
    }

    /// <summary>Turns the raw state into this frame's edges and touches. Called once at the start of a frame.</summary>
    internal static void BeginFrame()
    {
        s_prevMouse = s_mouse;
        s_mouse = s_rawMouse;
        // a press released before the frame saw it is held for this frame and released on the next, so every
        // click reaches the game as a down and an up
        for (int i = 0; i < Buttons; i++)
        {
            bool raw = s_rawButtons[i] || (s_tapped[i] && !s_held[i]);
            s_tapped[i] = false;
            s_down[i] = raw && !s_held[i];
            s_up[i] = !raw && s_held[i];
            s_held[i] = raw;
        }
        // a key tapped and released between two frames counts as down and up in this frame
        for (int i = 1; i < Keys; i++)
        {
            bool raw = s_rawKeys[i];
            bool was = s_keyHeld[i];
            s_keyDown[i] = raw && !was;
            s_keyUp[i] = !raw && was;
            if (s_keyTapped[i] && !raw && !was) { s_keyDown[i] = true; s_keyUp[i] = true; }
            s_keyHeld[i] = raw;
            s_keyTapped[i] = false;
        }
        s_scroll = s_rawScroll; s_rawScroll = 0;
        s_text = s_rawText.Length == 0 ? "" : s_rawText.ToString(); s_rawText.Clear();

        BuildTouches();
    }

    static void BuildTouches()
    {
        bool ctrl = s_keyHeld[(int)Key.LeftControl] || s_keyHeld[(int)Key.RightControl];
        bool wasCtrlFinger = s_ctrlFinger;
        Vector2 f0 = s_mouse;
        if (s_held[0] && ctrl)
        {
            if (!s_ctrlFinger)
            {
                s_ctrlFinger = true;
                s_ctrlPivot = s_fingers[0].active ? s_fingers[0].pos : s_mouse;
                s_ctrlDir = Vector2.UnitX;
            }
            var away = s_mouse - s_ctrlPivot;
            float len = away.Length();
            if (len >= CtrlMinRadius) s_ctrlDir = away / len;
            f0 = s_ctrlPivot;
        }
        else
        {
            s_ctrlFinger = false;
            // releasing the button with Control still held lifts both fingers where they were
            if (wasCtrlFinger && s_up[0]) f0 = s_ctrlPivot;
        }

        s_touchCount = 0;
        UpdateFinger(0, s_held[0], f0);
        // finger 1 is the Control finger unless a real one is down
        if (s_ctrlFinger && !s_rawFingerDown[1]) UpdateFinger(1, true, s_ctrlPivot + s_ctrlDir * ctrlFingerRadius);
        else
        {
            bool down1 = s_rawFingerDown[1] || (s_rawFingerTapped[1] && !s_fingers[1].active);
            UpdateFinger(1, down1, s_rawFingerDown[1] || s_rawFingerTapped[1] ? s_rawFingerPos[1] : s_fingers[1].pos);
        }
        s_rawFingerTapped[1] = false;
        for (int id = 2; id < Fingers; id++)
        {
            bool down = s_rawFingerDown[id] || (s_rawFingerTapped[id] && !s_fingers[id].active);
            s_rawFingerTapped[id] = false;
            UpdateFinger(id, down, s_rawFingerPos[id]);
        }
    }

    static void UpdateFinger(int id, bool down, Vector2 pos)
    {
        ref var f = ref s_fingers[id];
        if (down)
        {
            bool began = !f.active;
            var d = began ? Vector2.Zero : pos - f.pos;
            f.pos = pos;
            f.active = true;
            s_touches[s_touchCount++] = new Touch
            {
                fingerId = id, position = pos, deltaPosition = d, tapCount = 1,
                phase = began ? TouchPhase.Began : d != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary,
            };
        }
        else if (f.active)
        {
            var d = pos - f.pos;
            f.active = false;
            f.pos = pos;
            s_touches[s_touchCount++] = new Touch { fingerId = id, position = pos, deltaPosition = d, phase = TouchPhase.Ended, tapCount = 1 };
        }
    }

    // ---- reads ----
    public static Vector2 mousePosition => s_mouse;
    public static Vector2 mouseDelta => s_mouse - s_prevMouse;
    /// <summary>Wheel notches this frame (positive away from the player).</summary>
    public static float mouseScrollDelta => s_scroll;
    /// <summary>
    /// The wheel as a pinch: the growth of the distance between two fingers, in pixels, that a pinch doing the same
    /// zoom would make this frame (positive = fingers apart = zoom in). Real two-finger touches are not included:
    /// read them from the touches.
    /// </summary>
    public static float pinchDelta => s_scroll * pinchPixelsPerWheelNotch;
    /// <summary>Characters typed this frame, in order.</summary>
    public static string inputString => s_text;
    public static bool GetMouseButtonDown(int button) => button >= 0 && button < Buttons && s_down[button];
    public static bool GetMouseButton(int button) => button >= 0 && button < Buttons && s_held[button];
    public static bool GetMouseButtonUp(int button) => button >= 0 && button < Buttons && s_up[button];
    public static bool GetKeyDown(Key k) => (uint)k < Keys && s_keyDown[(int)k];
    public static bool GetKey(Key k) => (uint)k < Keys && s_keyHeld[(int)k];
    public static bool GetKeyUp(Key k) => (uint)k < Keys && s_keyUp[(int)k];
    public static bool anyKeyDown { get { for (int i = 1; i < Keys; i++) if (s_keyDown[i]) return true; return s_down[0] || s_down[1]; } }
    public static bool control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    public static int touchCount => s_touchCount;
    public static Touch GetTouch(int index) => index >= 0 && index < s_touchCount ? s_touches[index] : default;
    /// <summary>The first touch of the frame, or an all-zero record when nothing touches.</summary>
    public static Touch GetFirstTouch() => s_touchCount > 0 ? s_touches[0] : default;

    /// <summary>This frame's touch of one finger, if that finger is down or lifted this frame.</summary>
    public static bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < s_touchCount; i++)
            if (s_touches[i].fingerId == fingerId) { touch = s_touches[i]; return true; }
        touch = default;
        return false;
    }
}
