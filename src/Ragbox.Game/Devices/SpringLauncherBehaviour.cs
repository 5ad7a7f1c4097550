using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A spring launcher: activated, its plate snaps up and flings everything resting on it along the launcher's up
/// axis at <see cref="launchSpeed"/> (heavy and light alike: the spring sets the speed, not the force). It is
/// cocked again after <see cref="rearmTime"/> seconds.
/// </summary>
public sealed class SpringLauncherBehaviour : Component
{
    public const float MaxSpeed = 60f;

    public float launchSpeed = 14f;
    public float rearmTime = 0.8f;
    /// <summary>The zone over the plate, in local units: what lies in it is launched.</summary>
    public Vector2 zoneOffset, zoneSize = new(1f, 0.4f);
    public SpriteRenderer? renderer;
    public Sprite? cockedSprite, releasedSprite;
    public AudioClip? launchSound;

    [NonCopied] public int launched;
    [NonCopied] float _rearmAt = float.NegativeInfinity;
    [NonCopied] readonly List<Collider> _found = new();
    [NonCopied] readonly List<RigidBody> _bodies = new();

    public bool isCocked => Time.time >= _rearmAt;

    public void Launch()
    {
        if (!isCocked || !sceneObject.exists) return;
        float wait = float.IsFinite(rearmTime) ? Maths.Clamp(rearmTime, 0.1f, 30f) : 0.8f;
        _rearmAt = Time.time + wait;
        float speed = float.IsFinite(launchSpeed) ? Maths.Clamp(launchSpeed, 0f, MaxSpeed) : 14f;
        var t = transform;
        var up = t.up;
        var centre = t.TransformPoint(zoneOffset);
        var size = float.IsFinite(zoneSize.X) && float.IsFinite(zoneSize.Y) ? Vector2.Abs(zoneSize) : new Vector2(1f, 0.4f);
        Physics.OverlapBox(centre, size, t.rotation, _found, hitTriggers: false);
        var own = GetComponent<RigidBody>();
        _bodies.Clear();
        foreach (var c in _found)
        {
            var rb = c != null ? c.attachedRigidbody : null;
            if (!Exists(rb) || rb == own || rb.isKinematic || _bodies.Contains(rb)) continue;
            _bodies.Add(rb);
        }
        foreach (var rb in _bodies)
        {
            // the spring sets the speed along its axis; sideways motion is kept
            var v = rb.velocity;
            rb.velocity = v - up * Vector2.Dot(v, up) + up * speed;
            launched++;
        }
        if (Exists(renderer) && releasedSprite != null) renderer.sprite = releasedSprite;
        if (launchSound != null) GetComponent<PhysicalBehaviour>()?.MakeSound(launchSound);
    }

    protected override void Update()
    {
        if (Exists(renderer) && cockedSprite != null && isCocked && renderer.sprite != cockedSprite) renderer.sprite = cockedSprite;
    }
}
