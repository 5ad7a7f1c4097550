using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>
/// An on-screen joystick: press inside its round base and drag; the knob follows the finger up to the rim, and the
/// two axes report where it sits, each in −1 … 1. Inside the dead zone both axes are exactly 0, and so they are once
/// it is let go. Keys can push it too (desktop), while the player steers a humanoid.
/// <para>An arm joystick (<see cref="isArmControlling"/>) steers the arm <see cref="controlledArm"/> of the
/// controlled humanoid and makes itself the controller's arm joystick when pressed.</para>
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The knob, anchored at the base's centre; moved to show the axes.</summary>
    public UIRect? handle;
    /// <summary>How far the knob travels, as a share of the base's radius.</summary>
    public float handleRange = 0.6f;
    /// <summary>Share of the radius around the centre that reads as no push at all.</summary>
    public float deadZone = 0.15f;
    public bool isArmControlling;
    /// <summary>Index into the controller's arms.</summary>
    public int controlledArm;
    public HumanoidController? controller;
    public Key[] leftKeys = Array.Empty<Key>();
    public Key[] rightKeys = Array.Empty<Key>();
    public Key[] upKeys = Array.Empty<Key>();
    public Key[] downKeys = Array.Empty<Key>();

    [NonCopied] Vector2 _pointer;
    [NonCopied] Vector2 _keys;
    [NonCopied] bool _pressed;
    [NonCopied] bool _keyed;

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    /// <summary>Both axes: the pointer's push while pressed, else the keys'.</summary>
    public Vector2 Direction => _pressed ? _pointer : _keys;
    /// <summary>Held by the pointer or by keys now.</summary>
    public bool isPressed => _pressed || _keyed;

    /// <summary>The axes for a push to <paramref name="offset"/>, measured in base radii from the centre.</summary>
    public static Vector2 AxesFor(Vector2 offset, float deadZone)
    {
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y)) return Vector2.Zero;
        float length = offset.Length();
        if (length <= deadZone || length == 0f) return Vector2.Zero;
        // the push grows from nothing at the dead zone's edge to full at the rim
        float strength = Maths.Clamp01((length - deadZone) / MathF.Max(1e-5f, 1f - deadZone));
        return offset / length * strength;
    }

    public void OnPointerDown(PointerEventData e)
    {
        _pressed = true;
        SetFromScreen(e.position);
        Pressed();
    }

    public void OnDrag(PointerEventData e)
    {
        if (_pressed) SetFromScreen(e.position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        _pointer = Vector2.Zero;
        if (!_keyed) Released();
    }

    void SetFromScreen(Vector2 screen)
    {
        var rect = GetComponent<UIRect>();
        if (rect == null) return;
        var size = rect.screenSize;
        float r = MathF.Min(size.X, size.Y) * 0.5f;
        if (r <= 0f) return;
        _pointer = AxesFor((screen - rect.screenCenter) / r, deadZone);
    }

    /// <summary>Sets the push directly (tests and scripts), as a press held at that offset in base radii.</summary>
    public void Push(Vector2 offset)
    {
        _pressed = true;
        _pointer = AxesFor(offset, deadZone);
        Pressed();
    }

    /// <summary>Lets the joystick go, as lifting the finger does.</summary>
    public void Release()
    {
        _pressed = false;
        _pointer = Vector2.Zero;
        if (!_keyed) Released();
    }

    void Pressed()
    {
        var c = Controller();
        if (c == null) return;
        if (!c.usedJoysticks.Contains(this)) c.usedJoysticks.Add(this);
        if (isArmControlling) c.armJoystick = this;
    }

    void Released()
    {
        var c = Controller();
        c?.usedJoysticks.Remove(this);
    }

    HumanoidController? Controller() => Exists(controller) ? controller : HumanoidController.Instance;

    protected override void Update()
    {
        var keys = KeyPush();
        bool keyed = keys != Vector2.Zero;
        if (keyed && !_keyed) { _keyed = true; Pressed(); }
        else if (!keyed && _keyed) { _keyed = false; if (!_pressed) Released(); }
        _keys = keys;
        if (Exists(handle))
        {
            var rect = GetComponent<UIRect>();
            float r = rect != null ? MathF.Min(rect.size.X, rect.size.Y) * 0.5f : 0f;
            var to = Direction * r * handleRange;
            if (handle.anchoredPosition != to) handle.anchoredPosition = to;
        }
    }

    Vector2 KeyPush()
    {
        // a key held with Ctrl is a shortcut (Ctrl+D copies, Ctrl+S saves), not a push of the stick
        if (EventSystem.isEditingText || !HumanoidController.isControlling || Input.control) return Vector2.Zero;
        float x = (Any(rightKeys) ? 1f : 0f) - (Any(leftKeys) ? 1f : 0f);
        float y = (Any(upKeys) ? 1f : 0f) - (Any(downKeys) ? 1f : 0f);
        if (x == 0f && y == 0f) return Vector2.Zero;
        var v = Vector2.Normalize(new Vector2(x, y));
        // a thumb is never exactly on an axis, and an arm stick reads an axis at 0 as let go: keys aiming straight
        // along one stay a hair off it
        if (isArmControlling)
        {
            if (v.X == 0f) v.X = 0.001f;
            if (v.Y == 0f) v.Y = 0.001f;
        }
        return v;
    }

    static bool Any(Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++) if (Input.GetKey(keys[i])) return true;
        return false;
    }

    protected override void OnDisable()
    {
        _pressed = false;
        _keyed = false;
        _pointer = Vector2.Zero;
        _keys = Vector2.Zero;
        Released();
    }
}
