using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Ragbox.Engine;

// Taking bodies and joints out of Aether in bulk. Aether keeps them in plain lists and takes each one out with
// List.Remove, a search from the front and a shift of everything behind it, so a pile of thousands removed one by one
// costs the square of its size (a clear of 200 bodies spent most of its removal there). During the scene's removal
// pass each one leaves through a one-entry list put in the real one's place for the call, and the real lists drop
// every removed entry in one sweep when the pass ends. Outside the pass, and should Aether's lists ever not be found
// where this expects them, removal is Aether's own.
public sealed partial class PhysicsWorld
{
    // the lists are reached through accessors the runtime binds to the fields (a reflection call per body cost more
    // than the rest of its removal); they are used only once the fields are seen to be there
    static readonly bool s_listsFound =
        typeof(BodyCollection).GetField("_list", BindingFlags.Instance | BindingFlags.NonPublic)?.FieldType == typeof(List<Body>)
        && typeof(JointCollection).GetField("_list", BindingFlags.Instance | BindingFlags.NonPublic)?.FieldType == typeof(List<AJoint>);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    static extern ref List<Body> BodyListOf(BodyCollection bodies);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    static extern ref List<AJoint> JointListOf(JointCollection joints);

    readonly List<Body> _oneBody = new(1);
    readonly List<AJoint> _bodyJoints = new();
    int _removalPass, _removedBodies, _removedJoints;

    /// <summary>The scene's removal pass begins: what leaves the world until <see cref="EndRemovals"/> is swept out of Aether's lists at once.</summary>
    internal void BeginRemovals() => _removalPass++;

    /// <summary>The removal pass ends: Aether's lists drop what left during it.</summary>
    internal void EndRemovals()
    {
        if (_removalPass > 0) _removalPass--;
        if (_removalPass == 0) SweepRemoved();
    }

    void SweepRemoved()
    {
        if (_removedBodies > 0) Sweep(BodyListOf(aetherWorld.BodyList), static b => b.World);
        if (_removedJoints > 0) Sweep(JointListOf(aetherWorld.JointList), static j => j.World);
        _removedBodies = _removedJoints = 0;
    }

    void Sweep<T>(List<T> list, Func<T, World?> worldOf)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (worldOf(e) == aetherWorld) list[w++] = e;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Takes a body out of Aether (its contacts end, its joints go with it).</summary>
    void RemoveFromAether(Body body)
    {
        if (body.World == null) return;
        if (_removalPass == 0 || !s_listsFound)
        {
            aetherWorld.Remove(body);
            return;
        }
        ref var bodies = ref BodyListOf(aetherWorld.BodyList);
        ref var joints = ref JointListOf(aetherWorld.JointList);
        List<Body> realBodies = bodies;
        List<AJoint> realJoints = joints;
        // the joints still on it leave with it, each through its own removal, in the order of its joint list
        _bodyJoints.Clear();
        for (var e = body.JointList; e != null; e = e.Next) _bodyJoints.Add(e.Joint);
        int jointsOn = _bodyJoints.Count;
        _oneBody.Clear();
        _oneBody.Add(body);
        bodies = _oneBody;
        joints = _bodyJoints;
        try { aetherWorld.Remove(body); }
        finally
        {
            bodies = realBodies;
            joints = realJoints;
        }
        if (body.World == null) _removedBodies++;
        _removedJoints += jointsOn - _bodyJoints.Count;
        _oneBody.Clear();
        _bodyJoints.Clear();
    }

    /// <summary>Takes a joint out of Aether (the bodies it held wake).</summary>
    void RemoveFromAether(AJoint joint)
    {
        if (joint.World == null) return;
        if (_removalPass == 0 || !s_listsFound)
        {
            aetherWorld.Remove(joint);
            return;
        }
        ref var joints = ref JointListOf(aetherWorld.JointList);
        List<AJoint> realJoints = joints;
        _bodyJoints.Clear();
        _bodyJoints.Add(joint);
        joints = _bodyJoints;
        try { aetherWorld.Remove(joint); }
        finally { joints = realJoints; }
        if (joint.World == null) _removedJoints++;
        _bodyJoints.Clear();
    }
}
