/*
 * Builds a configurable vehicle for tests, with the body, its wheels and any extra parts in place
 * before the CarBehaviour is added. The constructor makes the world and body, adds the wheels
 * through AddWheel, runs the extra callback and creates the car last, running setup on it as it is
 * added. Tests then step the world with Frame and read the motors through Joint and MotorSpeed.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Devices;

/// <summary>
/// A small vehicle built in a headless sandbox without gravity: a body with a <see cref="CarBehaviour"/> and wheels
/// on motored wheel joints, optional welded parts (with <see cref="CarElement"/>) and decorative slots.
/// </summary>
public sealed class VehicleRig
{
    public readonly GameWorld w;
    public readonly SceneObject body;
    public readonly RigidBody rb;
    public readonly PhysicalBehaviour pb;
    public readonly CarBehaviour car;
    public readonly List<RigidBody> wheels = new();
    /// <summary>Parts added by <see cref="AddPart"/>, in order.</summary>
    public readonly List<CarElement> parts = new();

    public const float Dt = GameWorld.Dt;

    public VehicleRig(int wheelCount = 2, bool mirrored = false, Action<VehicleRig>? extra = null, int wheelSpeed = 500, float acceleration = 600f,
        Action<CarBehaviour>? setup = null)
    {
        w = new GameWorld();
        Physics.gravity = Vector2.Zero;
        body = new SceneObject("Body", w.scene);
        // Wheels and parts are parented with their local positions kept, so they mirror along with
        // the body: a wheel at local x = 1 sits at world x = -1.
        if (mirrored) body.transform.localScale = new Vector3(-1f, 1f, 0f);
        rb = body.AddComponent<RigidBody>(r => r.mass = 5f);
        body.AddComponent<BoxCollider>(c => c.size = new Vector2(3f, 0.6f));
        body.AddComponent<AudioSource>(a => a.playOnAwake = false);
        pb = body.AddComponent<PhysicalBehaviour>();
        var joints = new List<WheelJoint?>();
        // Wheels are spread evenly from x = -1 to 1: two land on -1 and 1, three on -1, 0 and 1.
        // The Max avoids dividing by zero for a single wheel, which lands on -1.
        for (int i = 0; i < wheelCount; i++) joints.Add(AddWheel(new Vector2(-1f + 2f * i / Math.Max(1, wheelCount - 1), -0.5f)));
        // At this point body, rb and pb are set, so AddPart works, but car is still null; anything
        // that needs the car belongs in setup, through its argument.
        extra?.Invoke(this);
        car = body.AddComponent<CarBehaviour>(c =>
        {
            c.wheels = joints;
            c.wheelSpeed = wheelSpeed;
            c.acceleration = acceleration;
            setup?.Invoke(c);
        });
    }

    public WheelJoint AddWheel(Vector2 at)
    {
        var wheel = new SceneObject("Wheel", w.scene);
        wheel.transform.SetParent(body.transform, false);
        wheel.transform.localPosition = new Vector3(at, 0f);
        var wrb = wheel.AddComponent<RigidBody>(r => r.mass = 0.5f);
        wheel.AddComponent<CircleCollider>(c => c.radius = 0.3f);
        wheel.AddComponent<PhysicalBehaviour>(p => p.mainObject = pb);
        // A wheel added from extra or later joins this list but not the joints given to the car,
        // so the two lists share indexes only for the constructor's wheels.
        wheels.Add(wrb);
        return body.AddComponent<WheelJoint>(j =>
        {
            j.connectedBody = wrb;
            // The anchor is the wheel's own place on the body, so the suspension starts out lined
            // up with it.
            j.anchor = at;
            j.suspension = new JointSuspension(0.7f, 4f, 90f);
            j.useMotor = true;
            // The motor starts at zero speed with a torque limit of 20.
            j.motor = new JointMotor(0f, 20f);
        });
    }

    /// <summary>A part welded to the body that comes off when its weld breaks.</summary>
    public CarElement AddPart(Vector2 at, bool tucked = false, bool checkOnStart = false)
    {
        var part = new SceneObject("Part", w.scene);
        part.transform.SetParent(body.transform, false);
        part.transform.localPosition = new Vector3(at, 0f);
        part.AddComponent<RigidBody>(r => r.mass = 0.2f);
        var box = part.AddComponent<BoxCollider>(c => c.size = new Vector2(0.3f, 0.3f));
        // A tucked part has its collider off while it is on the vehicle, and gets a
        // VehiclePartBreak below.
        if (tucked) box.enabled = false;
        var ppb = part.AddComponent<PhysicalBehaviour>(p => p.mainObject = pb);
        var weld = part.AddComponent<FixedJoint>(j => j.connectedBody = rb);
        var sparks = new SceneObject("Sparks", w.scene);
        sparks.transform.SetParent(part.transform, false);
        var ps = sparks.AddComponent<ParticleSystem>(p => { p.playOnAwake = false; p.loop = false; });
        if (tucked) part.AddComponent<VehiclePartBreak>();
        var element = part.AddComponent<CarElement>(e =>
        {
            e.joint = weld;
            e.physicalBehaviour = ppb;
            e.particle = ps;
            e.checkJointOnStart = checkOnStart;
        });
        parts.Add(element);
        return element;
    }

    /// <summary>
    /// The index follows the car's wheel list, so this is usable only once the constructor has
    /// finished.
    /// </summary>
    public WheelJoint Joint(int i) => car.wheels[i]!;
    public float MotorSpeed(int i) => Joint(i).motor.motorSpeed;
    public void Frame(int n = 1) => w.Frame(n);
}
