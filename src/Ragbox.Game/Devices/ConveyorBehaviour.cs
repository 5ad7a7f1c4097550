using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A conveyor belt: while it runs, whatever rests on its top is carried along the belt at <see cref="speed"/>, the
/// belt gripping it as friction would (a push towards the belt's speed, limited by <see cref="grip"/>, so a heavy
/// load lags and a pinned one is not dragged loose). "Reverse" runs it the other way.
/// </summary>
public sealed class ConveyorBehaviour : Component
{
    public const float MaxSpeed = 20f;

    public float speed = 2f;
    /// <summary>Speed change the belt can give a load per second, units per second squared.</summary>
    public float grip = 20f;
    public bool isRunning;
    public bool isReversed;
    /// <summary>The zone over the belt, in local units: what lies in it is carried.</summary>
    public Vector2 zoneOffset, zoneSize = new(2f, 0.2f);
    public SpriteRenderer? renderer;
    /// <summary>The belt's frames, shown in turn while it runs so the belt is seen to move.</summary>
    public Sprite[] frames = Array.Empty<Sprite>();
    public float frameTime = 0.08f;
    public AudioClip? runSound;

    [NonCopied] public int carrying;
    [NonCopied] float _frameClock;
    [NonCopied] int _frame;
    [NonCopied] readonly List<Collider> _found = new();
    [NonCopied] readonly List<RigidBody> _bodies = new();

    public void Interact()
    {
        isRunning = !isRunning;
        if (runSound != null) GetComponent<PhysicalBehaviour>()?.MakeSound(runSound);
    }

    public void Reverse() => isReversed = !isReversed;

    protected override void FixedUpdate()
    {
        carrying = 0;
        if (!isRunning) return;
        var t = transform;
        var size = float.IsFinite(zoneSize.X) && float.IsFinite(zoneSize.Y) ? Vector2.Abs(zoneSize) : new Vector2(2f, 0.2f);
        Physics.OverlapBox(t.TransformPoint(zoneOffset), size, t.rotation, _found, hitTriggers: false);
        var own = GetComponent<RigidBody>();
        _bodies.Clear();
        foreach (var c in _found)
        {
            var rb = c != null ? c.attachedRigidbody : null;
            if (!Exists(rb) || rb == own || rb.isKinematic || _bodies.Contains(rb)) continue;
            _bodies.Add(rb);
        }
        float top = float.IsFinite(speed) ? Maths.Clamp(speed, 0f, MaxSpeed) : 2f;
        float step = (float.IsFinite(grip) ? Maths.Clamp(grip, 0f, 1000f) : 20f) * Time.fixedDeltaTime;
        // along the belt as the art faces: a mirrored belt runs the other way
        var along = Vector2.Normalize(t.TransformVector(Vector2.UnitX)) * (isReversed ? -1f : 1f);
        var beltVelocity = own != null ? own.velocity : Vector2.Zero;
        foreach (var rb in _bodies)
        {
            var v = rb.velocity;
            float rel = Vector2.Dot(v - beltVelocity, along);
            float change = Maths.Clamp(top - rel, -step, step);
            rb.velocity = v + along * change;
            if (!rb.isAwake) rb.WakeUp();
            carrying++;
        }
    }

    protected override void Update()
    {
        if (!isRunning || frames.Length == 0 || !Exists(renderer)) return;
        _frameClock += Time.deltaTime;
        float ft = float.IsFinite(frameTime) ? Math.Max(0.02f, frameTime) : 0.08f;
        if (_frameClock < ft) return;
        _frameClock = 0f;
        _frame = (_frame + (isReversed ? frames.Length - 1 : 1)) % frames.Length;
        renderer.sprite = frames[_frame];
    }
}
