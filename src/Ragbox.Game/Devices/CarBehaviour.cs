using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A vehicle's body: switched on it plays its engine sounds and drives its wheel motors up to speed, switched off it
/// brakes them down to a stop. Wheels and parts hang on joints that can break; a wheel whose joint is gone falls
/// free of the body.
/// </summary>
public sealed class CarBehaviour : Component
{
    /// <summary>Real seconds after creation before wheels whose joints were lost are let go.</summary>
    public const float JointCheckDelay = 0.01f;
    /// <summary>Braking slows the motors this many times faster than they speed up.</summary>
    public const float BrakeFactor = 1.5f;

    /// <summary>The body's wheel joints; an empty slot leaves room for a decorative rotator at the same index.</summary>
    public List<WheelJoint?> wheels = new();
    /// <summary>The wheel object of each joint (its connected body), same order; filled at creation.</summary>
    public List<SceneObject?> wheelsObjects = new();
    /// <summary>Colliders of decorative parts: kept apart from the body and from each other, removed with the vehicle.</summary>
    public Collider?[] visualComponents = Array.Empty<Collider?>();
    /// <summary>Decorative parts that spin while the vehicle is on, where the wheel slot of the same index is empty.</summary>
    public Transform?[] visualRotators = Array.Empty<Transform?>();
    /// <summary>Target motor speed of the wheel joints, degrees per second.</summary>
    public int wheelSpeed = 500;
    /// <summary>Motor speed gained per second (per driven wheel) while accelerating.</summary>
    public float acceleration = 15f;
    /// <summary>Spin of the decorative rotators, degrees per second.</summary>
    public float visualRotatorSpeed = 100f;
    public float currentSpeed;
    public AudioClip? startSound;
    public AudioClip? workSound;
    public AudioClip? stopSound;
    public AudioSource? audioSource;
    public bool isEnabled;
    public bool isAcceleration;
    public bool isBraking;
    /// <summary>The driven wheels turn the other way: the vehicle drives backwards.</summary>
    public bool isReversed;
    public Transform? _transform;

    Collider? _collider;
    // the wait for the start sound to end; a switch-off cancels it, so a quick off and on waits for the new start
    [NonCopied] Routine? _startRoutine;

    protected override void Awake()
    {
        _transform = transform;
        _collider = GetComponent<Collider>();

        // a copy of a live vehicle brings its list along: fill it afresh from the joints
        wheelsObjects.Clear();
        for (int i = 0; i < wheels.Count; i++)
        {
            var body = wheels[i] != null ? wheels[i]!.connectedBody : null;
            wheelsObjects.Add(body != null ? body.sceneObject : null);
        }

        for (int i = 0; i < visualComponents.Length; i++)
        {
            var a = visualComponents[i];
            if (!Exists(a)) continue;
            if (Exists(_collider)) Physics.IgnoreCollision(a, _collider);
            for (int k = i + 1; k < visualComponents.Length; k++)
            {
                var b = visualComponents[k];
                if (Exists(b)) Physics.IgnoreCollision(a, b);
            }
        }

        StartRoutine(CheckJoints());

        audioSource = GetComponent<AudioSource>();
        if (audioSource != null) audioSource.loop = true;
        DeviceAudio.Route(audioSource);
    }

    // wheels whose joints were lost before the vehicle appeared (a saved vehicle with a wheel torn off) fall free
    IEnumerator CheckJoints()
    {
        yield return Wait.RealSeconds(JointCheckDelay);
        for (int i = 0; i < wheels.Count && i < wheelsObjects.Count; i++)
        {
            var j = wheels[i];
            if (Exists(j) && !j.isBroken) continue;
            Release(wheelsObjects[i]);
        }
    }

    /// <summary>Switches the vehicle on or off.</summary>
    public void Interact()
    {
        if (isEnabled)
        {
            isEnabled = false;
            isAcceleration = false;
            isBraking = true;
            StopRoutine(_startRoutine);
            if (Exists(audioSource))
            {
                audioSource.clip = null;
                audioSource.Stop();
                if (stopSound != null) audioSource.PlayOneShot(stopSound);
            }
            return;
        }
        isEnabled = true;
        isAcceleration = true;
        isBraking = false;
        if (Exists(audioSource) && startSound != null) audioSource.PlayOneShot(startSound);
        _startRoutine = StartRoutine(PlayWorkSoundAfterStart());
    }

    /// <summary>
    /// Turns the driven wheels the other way, at once and at the present speed, as a powered wheel's reverse does:
    /// a vehicle on the move changes direction, one at rest drives backwards when it is switched on.
    /// </summary>
    public void Reverse()
    {
        isReversed = !isReversed;
        DriveWheels();
    }

    IEnumerator PlayWorkSoundAfterStart()
    {
        if (startSound != null) yield return Wait.Seconds(startSound.length);
        PlayWorkSound();
    }

    /// <summary>Starts the running loop, if the vehicle is still on.</summary>
    public void PlayWorkSound()
    {
        if (!isEnabled || !Exists(audioSource) || workSound == null) return;
        audioSource.clip = workSound;
        audioSource.loop = true;
        audioSource.Play();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (isEnabled)
        {
            for (int i = 0; i < visualRotators.Length; i++)
            {
                var r = visualRotators[i];
                bool emptySlot = i >= wheels.Count || !Exists(wheels[i]);
                if (emptySlot && Exists(r)) r.Rotate(-visualRotatorSpeed * dt);
            }
            if (!isAcceleration) return;
            // one step of speed per driven wheel, so more wheels get up to speed in fewer frames
            for (int i = 0; i < wheels.Count; i++)
                if (Exists(wheels[i])) currentSpeed = MoveTowards(currentSpeed, wheelSpeed, acceleration * dt);
            DriveWheels();
            if (currentSpeed >= wheelSpeed) isAcceleration = false;
            return;
        }
        if (!isBraking) return;
        if (wheelSpeed < 0) wheelSpeed = -wheelSpeed;
        for (int i = 0; i < wheels.Count; i++)
            if (Exists(wheels[i])) currentSpeed = MoveTowards(currentSpeed, 0f, acceleration * BrakeFactor * dt);
        DriveWheels();
        if (currentSpeed <= 0f) isBraking = false;
    }

    // Every wheel gets the same, final speed of the frame: given the speed of its own step, the first wheel would be
    // left a step behind when the others reach full speed, and still creeping when they have braked to a stop.
    // Braking keeps the sign the motors drove with: flipping it would throw a moving vehicle into reverse at full
    // speed the moment it is switched off.
    void DriveWheels()
    {
        float facing = Maths.RoundToInt(_transform!.localScale.X) * (isReversed ? -1f : 1f);
        for (int i = 0; i < wheels.Count; i++)
        {
            var j = wheels[i];
            if (Exists(j)) SetMotorSpeed(j, -(facing * currentSpeed));
        }
    }

    static float MoveTowards(float from, float to, float maxStep)
    {
        if (MathF.Abs(to - from) <= maxStep) return to;
        return from + MathF.Sign(to - from) * maxStep;
    }

    static void SetMotorSpeed(WheelJoint j, float speed)
    {
        var m = j.motor;
        if (m.motorSpeed == speed) return;
        m.motorSpeed = speed;
        j.motor = m;
    }

    protected override void OnJointBreak(Joint joint)
    {
        var body = joint.connectedBody;
        if (Exists(body)) Release(body.sceneObject);
    }

    // the wheel or part goes its own way and is cleared with the other spawned objects
    static void Release(SceneObject? o)
    {
        if (!Exists(o)) return;
        o.transform.SetParent(null, true);
        var pb = o.GetComponent<PhysicalBehaviour>();
        if (pb != null) pb.parent = null;
        var registry = ActionManager.Instance;
        if (registry != null && !registry.createdObjects.Contains(o)) registry.createdObjects.Add(o);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < visualComponents.Length; i++)
        {
            var c = visualComponents[i];
            if (Exists(c)) Destroy(c.sceneObject);
        }
    }
}
