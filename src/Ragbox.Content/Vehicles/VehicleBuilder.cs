using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Content.Sounds;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Vehicles;

/// <summary>
/// The shared steps of a vehicle's template. The root is the body: it carries the engine (<see cref="CarBehaviour"/>),
/// the wheel joints, the item's action and its multi-part record. Wheels and parts are children with bodies of their
/// own, joined to the body by joints that can break, and each is a physical object that stands for the whole vehicle.
/// </summary>
public static class VehicleBuilder
{
    /// <summary>Vehicles draw a step above props; wheels and parts in front of the body.</summary>
    public const int BodyOrder = 1, PartOrder = 2, WheelOrder = 3;

    public sealed class Design
    {
        public string name = "";
        public Sprite body = null!;
        public int w, h;
        public float mass;
        /// <summary>The body's colliders, the first one being "the body's collider" (decorative parts keep apart from it).</summary>
        public Action<SceneObject> colliders = _ => { };
        public int wheelSpeed;
        public float acceleration;
        public float motorTorque;
        public float suspensionHz = 4f, suspensionDamping = 0.7f;
        public AudioClip? start, work, stop;
        /// <summary>Off for a craft that is not driven through its wheels (a plane, a cart): no engine, the wheels roll free.</summary>
        public bool engine = true;
    }

    public sealed class Vehicle
    {
        public SceneObject root = null!;
        /// <summary>The engine; none when the design has <see cref="Design.engine"/> off.</summary>
        public CarBehaviour? car;
        public PhysicalBehaviour pb = null!;
        public RigidBody rb = null!;
        public ModularObject modular = null!;
        public Design design = null!;
        internal readonly List<Joint> joints = new();
        internal readonly List<Collider?> visuals = new();
        internal readonly List<Transform?> rotators = new();
    }

    public static Vehicle Begin(Design s)
    {
        var o = PropBuilder.Template(s.name);
        PropBuilder.Sprite(o, s.body, BodyOrder);
        var rb = PropBuilder.Body(o, s.mass, angularDrag: 0.3f);
        s.colliders(o);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        pb.velocityMagnitudeToPlay = 2.5f;
        // the engine has a source of its own, so its loop never cuts off the body's knocks
        o.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.spatialBlend = 1f; a.dopplerLevel = 0f; a.minDistance = 6f; a.volume = 0.8f; });
        var modular = o.AddComponent<ModularObject>();
        pb.modularObject = modular;
        pb.mainObject = pb;
        var v = new Vehicle { root = o, pb = pb, rb = rb, modular = modular, design = s };
        if (!s.engine) return v;
        // the root is not one of its own parts: a rebuilt contraption would switch it once for each listing
        var car = o.AddComponent<CarBehaviour>(c =>
        {
            c.wheelSpeed = s.wheelSpeed;
            c.acceleration = s.acceleration;
            c.startSound = s.start;
            c.workSound = s.work;
            c.stopSound = s.stop;
        });
        var interactable = o.AddComponent<Interactable>();
        interactable.onInteract.AddBinding(car, nameof(CarBehaviour.Interact));
        var reverse = new ContextButton.StartButtons { buttonText = "Reverse" };
        reverse.onClick.AddBinding(car, nameof(CarBehaviour.Reverse));
        pb.contextButtons.Add(reverse);
        v.car = car;
        return v;
    }

    /// <summary>
    /// A wheel at a point of the body's art (pixels from its bottom-left) on a sprung joint: motored and driven by the
    /// engine, or rolling free on a vehicle without one.
    /// </summary>
    public static PhysicalBehaviour Wheel(Vehicle v, string name, Sprite sprite, Vector2 centrePx, float radiusPx, float mass, float breakForce)
    {
        var s = v.design;
        var offset = centrePx - new Vector2(s.w, s.h) / 2f;
        var wheel = PropBuilder.Child(v.root, name, offset);
        PropBuilder.Sprite(wheel, sprite, WheelOrder);
        var wrb = PropBuilder.Body(wheel, mass, angularDrag: 0.05f);
        PropBuilder.Circle(wheel, PropMaterial.TyreRubber, radiusPx);
        var wpb = Part(v, wheel, PropMaterial.TyreRubber);
        var joint = v.root.AddComponent<WheelJoint>(j =>
        {
            j.connectedBody = wrb;
            j.anchor = offset / Art.PixelsPerUnit;
            j.suspension = new JointSuspension(s.suspensionDamping, s.suspensionHz, 90f);
            // parked: the motor holds the wheels still until the engine drives them
            j.useMotor = s.engine;
            j.motor = new JointMotor(0f, s.engine ? s.motorTorque : 0f);
            j.breakForce = breakForce;
        });
        v.car?.wheels.Add(joint);
        v.joints.Add(joint);
        return wpb;
    }

    /// <summary>A wheel slot left empty: the picture there is decorative and spins while the engine runs.</summary>
    public static SceneObject DecorativeWheel(Vehicle v, string name, Sprite sprite, Vector2 centrePx)
    {
        var s = v.design;
        var wheel = PropBuilder.Child(v.root, name, centrePx - new Vector2(s.w, s.h) / 2f);
        PropBuilder.Sprite(wheel, sprite, WheelOrder);
        if (v.car == null) return wheel;
        v.car.wheels.Add(null);
        while (v.rotators.Count < v.car.wheels.Count - 1) v.rotators.Add(null);
        v.rotators.Add(wheel.transform);
        return wheel;
    }

    /// <summary>
    /// A part welded on at its place in the body's art, that comes off when the weld breaks. A <paramref name="decorative"/>
    /// part collides with the world but never with the body or the other decorative parts; a <paramref name="tucked"/>
    /// part lies inside the body, so its collider is off until it breaks away.
    /// </summary>
    public static PhysicalBehaviour DetachablePart(Vehicle v, string name, Sprite sprite, Vector2 centrePx, int w, int h, float mass,
        float breakForce, PropMaterial m, bool decorative, bool tucked)
    {
        var s = v.design;
        var part = PropBuilder.Child(v.root, name, centrePx - new Vector2(s.w, s.h) / 2f);
        PropBuilder.Sprite(part, sprite, PartOrder);
        PropBuilder.Body(part, mass, angularDrag: 0.2f);
        var box = PropBuilder.Box(part, m, w, h);
        if (tucked) box.enabled = false;
        var pb = Part(v, part, m);
        var weld = part.AddComponent<FixedJoint>(j =>
        {
            j.connectedBody = v.rb;
            j.breakForce = breakForce;
        });
        v.joints.Add(weld);
        var sparks = PartSparks(part);
        var element = part.AddComponent<CarElement>(e =>
        {
            e.joint = weld;
            e.physicalBehaviour = pb;
            e.particle = sparks;
            e.checkJointOnStart = true;
        });
        element.onDetach.AddBinding(pb, nameof(PhysicalBehaviour.MakeSound), SoundBank.MetalClang[1]);
        if (tucked) part.AddComponent<VehiclePartBreak>();
        if (decorative) v.visuals.Add(box);
        return pb;
    }

    /// <summary>Closes the template: the lists the engine reads, in their final order.</summary>
    public static SceneObject Finish(Vehicle v)
    {
        if (v.car != null)
        {
            v.car.visualComponents = v.visuals.ToArray();
            v.car.visualRotators = v.rotators.ToArray();
        }
        v.modular.joints = v.joints.ToArray();
        return v.root;
    }

    /// <summary>
    /// A blast right next to a wheel or part throws it this many times harder than the body it hangs on, so a bomb
    /// under a vehicle tears bits off it instead of lifting it whole.
    /// </summary>
    public const int NearBlastMultiplier = 4;

    static PhysicalBehaviour Part(Vehicle v, SceneObject o, PropMaterial m)
    {
        var pb = PropBuilder.Physical(o, m);
        pb.nearExplosiveMultiplier = NearBlastMultiplier;
        pb.mainObject = v.pb;
        pb.modularObject = v.modular;
        v.modular.parts.Add(pb);
        return pb;
    }

    /// <summary>
    /// A running stream of puffs along the object's right (exhaust smoke, a wake's foam), played while the engine
    /// runs: sizes in art pixels, <paramref name="grow"/> the size they swell to over their life.
    /// </summary>
    public static ParticleSystem Puffs(SceneObject at, float rate, MinMaxColor colour, MinMaxFloat speed, MinMaxFloat life,
        float minSizePx, float maxSizePx, float grow, float gravity, int order)
        => at.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.loop = true;
            p.duration = 1f;
            p.rateOverTime = rate;
            p.maxParticles = 60;
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 20f;
            p.startLifetime = life;
            p.startSpeed = speed;
            p.startSize = new MinMaxFloat(minSizePx / Art.PixelsPerUnit, maxSizePx / Art.PixelsPerUnit);
            p.startColor = colour;
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 1f, 1f, 0f));
            p.sizeOverLifetime = new ParticleCurve(1f, grow);
            p.gravityModifier = gravity;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.sortingOrder = order;
        });

    /// <summary>Sparks and flecks of paint where a part tears off.</summary>
    static ParticleSystem PartSparks(SceneObject part)
    {
        var at = new SceneObject("Tear sparks", null);
        at.transform.SetParent(part.transform, false);
        at.transform.localRotation = 90f;
        return at.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.loop = false;
            p.duration = 0.1f;
            p.rateOverTime = 0f;
            p.bursts = new List<ParticleBurst> { new(0f, 10, 16) };
            p.maxParticles = 16;
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 70f;
            p.startLifetime = new MinMaxFloat(0.15f, 0.45f);
            p.startSpeed = new MinMaxFloat(2f, 5f);
            p.startSize = new MinMaxFloat(1f / Art.PixelsPerUnit, 2f / Art.PixelsPerUnit);
            p.startColor = new MinMaxColor(Color.FromHex("#fff1a8"), Color.FromHex("#ff9b35"));
            p.colorOverLifetime = new ParticleGradient(Color.white, new Color(1f, 0.4f, 0.1f, 0f));
            p.gravityModifier = 0.8f;
            p.sortingOrder = 30;
        });
    }
}
