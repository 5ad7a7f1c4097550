/*
 * Checks a thruster's push on its own body and its exhaust's push on other bodies. Rig builds a
 * fresh world per test with the exhaust zone as a child of the thruster, and each test then
 * toggles the device through Interact and reads velocities after a set number of frames. With
 * gravity off, a change in velocity can be put down to the thruster or its exhaust.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;
using Ragbox.Game.Tools;

namespace Ragbox.Game.Tests.Devices;

public class ThrusterTests
{
    /// <summary>A thruster of mass 2 with a thrust of 10 in a world without gravity, its exhaust zone under it.</summary>
    static (GameWorld w, ThrusterBehaviour t, RigidBody rb) Rig(float rotation = 0f, bool mirrored = false)
    {
        var w = new GameWorld();
        Physics.gravity = Vector2.Zero;
        var o = new SceneObject("Thruster", w.scene);
        o.transform.rotation = rotation;
        if (mirrored) o.transform.localScale = new Vector3(-1f, 1f, 0f);
        var rb = o.AddComponent<RigidBody>(r => r.mass = 2f);
        o.AddComponent<BoxCollider>(c => c.size = new Vector2(0.4f, 0.8f));
        o.AddComponent<PhysicalBehaviour>();
        o.AddComponent<ForceBehaviour>(f => f.force = 10f);
        var zone = new SceneObject("Exhaust", w.scene);
        zone.transform.SetParent(o.transform, false);
        zone.transform.localPosition = new Vector3(0f, -1.5f, 0f);
        // The zone is 2 tall and centred at -1.5, so it reaches from -0.5 to -2.5 and starts just
        // below the body, whose lower edge is at -0.4.
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(1f, 2f); c.isTrigger = true; });
        zone.AddComponent<PushTrigger>(p => p.force = 40f);
        // The zone starts inactive, matching a thruster that is off.
        zone.SetActive(false);
        var t = o.AddComponent<ThrusterBehaviour>(x => x.pushTrigger = zone);
        return (w, t, rb);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(90f, false)]
    [InlineData(135f, true)]
    public void It_pushes_its_body_along_its_nose_whichever_way_it_is_turned_or_mirrored(float rotation, bool mirrored)
    {
        var (w, t, rb) = Rig(rotation, mirrored);
        w.Frame();
        t.Interact();
        w.Seconds(0.5f);
        // the nose is the picture's up, which a mirror (a flip of x) leaves where it is
        var nose = Vector2.Normalize(t.transform.TransformVector(Vector2.UnitY));
        // Direction takes degrees from the x axis, hence the added 90: unrotated, the nose is (0,
        // 1), and turned by 90 it is (-1, 0).
        Assert.Equal(Maths.Direction(rotation + 90f).X, nose.X, 3);
        Assert.Equal(Maths.Direction(rotation + 90f).Y, nose.Y, 3);
        var v = rb.velocity;
        Assert.True(Vector2.Dot(Vector2.Normalize(v), nose) > 0.999f, $"moves along {v}, nose {nose}");
        // thrust × time ÷ mass
        Assert.Equal(10f * 0.5f / 2f, v.Length(), 1);
    }

    [Fact]
    public void Held_by_the_drag_tool_it_does_not_push_itself_but_its_exhaust_still_blows_things_away()
    {
        var (w, t, rb) = Rig();
        var loose = new SceneObject("Loose box", w.scene);
        loose.transform.position = new Vector3(0f, -1.5f, 0f);
        var looseBody = loose.AddComponent<RigidBody>(r => r.mass = 1f);
        loose.AddComponent<BoxCollider>(c => c.size = new Vector2(0.3f, 0.3f));
        w.Frame();
        try
        {
            // draggedObject is static, so the finally block clears it even when an assertion
            // fails; otherwise later tests would start with a held object.
            DragTool.draggedObject = t.sceneObject;
            t.Interact();
            w.Frame(10);
            Assert.Equal(Vector2.Zero, rb.velocity);
            // pushed against the zone's up, away from the nozzle
            Assert.True(looseBody.velocity.Y < -1f, $"the loose box moves at {looseBody.velocity}");
            Assert.Equal(0f, looseBody.velocity.X, 3);

            DragTool.draggedObject = null;
            w.Frame(10);
            Assert.True(rb.velocity.Y > 0.3f, "let go, it pushes itself again");
        }
        finally { DragTool.draggedObject = null; }
    }

    [Fact]
    public void Switched_off_it_stops_pushing_and_its_exhaust_zone_goes_out()
    {
        var (w, t, rb) = Rig();
        w.Frame();
        t.Interact();
        w.Frame(10);
        t.Interact();
        Assert.False(t.pushTrigger!.activeSelf);
        // Nothing else acts on the body here, so an unchanged speed over ten more frames shows
        // that the thrust has ended.
        var v = rb.velocity;
        w.Frame(10);
        Assert.Equal(v.Y, rb.velocity.Y, 4);
    }
}
