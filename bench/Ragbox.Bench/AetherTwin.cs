using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Ragbox.Engine;

namespace Ragbox.Bench;

/// <summary>
/// A bare Aether world that copies the bodies, fixtures and hinges of an engine world as they appear (same poses,
/// shapes, masses, filters, damping and limits) and steps with the same settings, so a scene's physics can be timed
/// against Aether alone. Triggers stay solids whose contacts are switched off, two triggers never meet, and the
/// copy runs none of the game: its bodies fall as ragdolls do with nobody balancing them.
/// </summary>
public sealed class AetherTwin
{
    readonly World _world;
    readonly Dictionary<Body, Body> _bodies = new();
    readonly HashSet<nkast.Aether.Physics2D.Dynamics.Joints.Joint> _joints = new();
    readonly HashSet<Fixture> _triggers = new();
    readonly List<double> _ms = new(1 << 14);
    readonly Stopwatch _sw = new();
    SolverIterations _it;

    public AetherTwin()
    {
        _world = new World(new nkast.Aether.Physics2D.Common.Vector2(PhysicsSettings.gravity.X, PhysicsSettings.gravity.Y));
        _world.ContactManager.ContactFilter = (a, b) => !(_triggers.Contains(a) && _triggers.Contains(b));
        _world.ContactManager.PreSolve = (Contact c, ref nkast.Aether.Physics2D.Collision.Manifold m) =>
        {
            if (_triggers.Contains(c.FixtureA) || _triggers.Contains(c.FixtureB)) c.Enabled = false;
        };
        _it = new SolverIterations
        {
            VelocityIterations = PhysicsSettings.velocityIterations,
            PositionIterations = PhysicsSettings.positionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
    }

    public IReadOnlyList<double> Samples => _ms;
    public int bodyCount => _bodies.Count;

    /// <summary>Copies whatever the engine world has made since the last call (untimed).</summary>
    public void Follow(PhysicsWorld engine)
    {
        var src = engine.aetherWorld;
        foreach (var b in src.BodyList)
        {
            if (_bodies.ContainsKey(b)) continue;
            var c = _world.CreateBody(b.Position, b.Rotation, b.BodyType);
            c.LinearDamping = b.LinearDamping; c.AngularDamping = b.AngularDamping;
            c.IgnoreGravity = b.IgnoreGravity; c.FixedRotation = b.FixedRotation;
            c.IsBullet = b.IsBullet; c.IgnoreCCD = b.IgnoreCCD; c.SleepingAllowed = b.SleepingAllowed;
            c.LinearVelocity = b.LinearVelocity; c.AngularVelocity = b.AngularVelocity;
            foreach (var f in b.FixtureList)
            {
                var g = c.CreateFixture(f.Shape.Clone());
                g.Friction = f.Friction; g.Restitution = f.Restitution;
                g.CollisionCategories = f.CollisionCategories; g.CollidesWith = f.CollidesWith; g.CollisionGroup = f.CollisionGroup;
                if (PhysicsWorld.IsTrigger(f)) _triggers.Add(g);
            }
            if (b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) { c.ResetMassData(); c.Mass = b.Mass; c.Inertia = b.Inertia; }
            _bodies.Add(b, c);
        }
        foreach (var j in src.JointList)
        {
            if (_joints.Contains(j) || j is not RevoluteJoint r) continue;
            if (!_bodies.TryGetValue(r.BodyA, out var a) || !_bodies.TryGetValue(r.BodyB, out var bb)) continue;
            var copy = new RevoluteJoint(a, bb, r.LocalAnchorA, r.LocalAnchorB)
            {
                ReferenceAngle = r.ReferenceAngle, CollideConnected = r.CollideConnected,
                MotorEnabled = r.MotorEnabled, MotorSpeed = r.MotorSpeed, MaxMotorTorque = r.MaxMotorTorque,
            };
            if (r.LimitEnabled) { copy.SetLimits(r.LowerLimit, r.UpperLimit); copy.LimitEnabled = true; }
            _world.Add(copy);
            _joints.Add(j);
        }
    }

    /// <summary>One timed step; no body of these scenes is continuous, so the time-of-impact pass is off as the engine has it.</summary>
    public void Step(float h)
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        _sw.Restart();
        _world.Step(h, ref _it);
        _sw.Stop();
        _ms.Add(_sw.Elapsed.TotalMilliseconds);
    }

    public void ClearSamples() => _ms.Clear();

    /// <summary>The twin's contacts now, and how many of them touch.</summary>
    public (int contacts, int touching) ContactCounts() => CountContacts(_world);

    /// <summary>A world's contacts now, and how many of them touch (the rest exist only because their boxes overlap).</summary>
    public static (int contacts, int touching) CountContacts(World world)
    {
        int all = 0, touching = 0;
        foreach (var c in world.ContactList) { all++; if (c.IsTouching) touching++; }
        return (all, touching);
    }
}
