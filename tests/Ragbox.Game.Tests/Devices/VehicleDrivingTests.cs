/*
 * Drives, crashes, bombs and drops the catalogue's cars and trucks in a full content world. Each
 * test spawns a vehicle, lets it settle, acts on it through Interact or a fall, and then looks at
 * what is still attached. Offsets compares the layout of the moving parts before and after a
 * drive, while Damage counts the surviving wheel joints and names the detached parts.
 */
using System.Numerics;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Xunit.Abstractions;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Devices;

/// <summary>The catalogue's vehicles on the sandbox floor.</summary>
public class VehicleDrivingTests
{
    readonly ITestOutputHelper _out;
    public VehicleDrivingTests(ITestOutputHelper o) => _out = o;

    static Dictionary<Transform, Vector2> Offsets(SceneObject vehicle)
    {
        // Positions are taken in the vehicle's own space, so its travel, tilt and flip drop out
        // and only a shift against the body shows.
        var d = new Dictionary<Transform, Vector2>();
        foreach (var rb in vehicle.GetComponentsInChildren<RigidBody>())
            if (rb.sceneObject != vehicle) d[rb.transform] = vehicle.transform.InverseTransformPoint(rb.transform.position.XY());
        return d;
    }

    [Theory]
    [InlineData("Car", false)]
    [InlineData("Car", true)]
    [InlineData("Truck", false)]
    [InlineData("Truck", true)]
    public void Switched_on_it_drives_the_way_it_faces_with_everything_in_place_and_switched_off_it_stops(string name, bool flipped)
    {
        var w = new ContentWorld();
        var o = w.Spawn(name, new Vector2(-30f, 1.5f), flipped);
        // The vehicle first settles on its springs, so that the rest layout is not measured in
        // mid-fall.
        w.Seconds(1.5f);
        var rest = Offsets(o);
        float x0 = o.transform.position.X;
        o.GetComponent<Interactable>()!.Interact();
        w.Seconds(2f);
        // A flipped vehicle drives towards negative x, so the sign is turned: going from -30 to
        // -38 counts as 8 units forward.
        float moved = (o.transform.position.X - x0) * (flipped ? -1f : 1f);
        Assert.True(moved > 6f, $"{name} drove {moved} units its own way");
        // wheels and parts stay where they belong on the body (a wheel riding its spring a little)
        foreach (var (t, at) in Offsets(o)) Assert.True(Vector2.Distance(at, rest[t]) < 0.12f, $"{t.name} moved from {rest[t]} to {at}");
        Assert.InRange(MathF.Abs(Maths.DeltaAngle(0f, o.transform.rotation)), 0f, 3f); // it squats a little as it pulls

        o.GetComponent<Interactable>()!.Interact();
        w.Seconds(2f);
        Assert.True(o.GetComponent<RigidBody>()!.velocity.Length() < 0.05f, "braked to a stop");
        Assert.All(o.GetComponentsInChildren<CarElement>(), e => Assert.False(e.isDetached));
    }

    [Fact]
    public void Driven_into_the_wall_the_car_loses_its_front_bumper_and_nothing_else()
    {
        var w = new ContentWorld();
        var o = w.Spawn("Car", new Vector2(SandboxScene.WallDistance - 12f, 1.5f));
        w.Seconds(1f);
        o.GetComponent<Interactable>()!.Interact();
        w.Seconds(4f);
        // A part that broke off may no longer be under the vehicle, so the whole scene is searched
        // as well; Distinct merges the parts found both ways.
        var off = o.GetComponentsInChildren<CarElement>(true).Concat(w.scene.FindObjectsOfType<CarElement>()).Distinct().Where(e => e.isDetached).Select(e => e.name).ToList();
        _out.WriteLine(string.Join(", ", off));
        Assert.Equal(new[] { "Front bumper" }, off);
        Assert.Equal(2, o.GetComponent<CarBehaviour>()!.wheels.Count(j => Component.Exists(j)));
    }

    static (int wheelsOn, List<string> partsOff) Damage(ContentWorld w, SceneObject vehicle)
    {
        // The wheel list can still hold joints that were destroyed, so its length alone would not
        // show a lost wheel.
        int wheels = vehicle.GetComponent<CarBehaviour>()!.wheels.Count(j => Component.Exists(j));
        // The search covers the whole scene, so the result belongs to one vehicle only while the
        // world holds no other.
        return (wheels, w.scene.FindObjectsOfType<CarElement>().Where(e => e.isDetached).Select(e => e.name).ToList());
    }

    [Theory]
    [InlineData("Car", 1.2f)]
    [InlineData("Car", -1.4f)]
    [InlineData("Truck", 1.5f)]
    [InlineData("Truck", -2.2f)]
    public void A_bomb_going_off_beside_a_vehicle_tears_parts_off_it(string name, float gap)
    {
        var w = new ContentWorld();
        var o = w.Spawn(name, new Vector2(-30f, 1.5f));
        w.Seconds(1f);
        // The gap is measured along x from the vehicle's spawn point: 1.2 puts the bomb at -28.8,
        // ahead of it, and -1.4 puts it at -31.4, behind.
        var bomb = w.Spawn("Bomb", new Vector2(-30f + gap, 0.5f));
        w.Seconds(0.5f);
        bomb.GetComponent<Interactable>()!.Interact();
        w.Seconds(5f);
        var (_, off) = Damage(w, o);
        _out.WriteLine($"{name}, bomb at {gap}: {string.Join(", ", off)}");
        // This must hold for the next check to mean anything, since Assert.All passes on an empty
        // list.
        Assert.NotEmpty(off);
        Assert.All(w.scene.FindObjectsOfType<CarElement>().Where(e => e.isDetached), e => Assert.Contains(e.sceneObject, w.scene.FindObjectOfType<ActionManager>()!.createdObjects));
    }

    [Theory]
    [InlineData("Car")]
    [InlineData("Truck")]
    public void Dropped_from_high_up_a_vehicle_lands_in_one_piece(string name)
    {
        var w = new ContentWorld();
        var o = w.Spawn(name, new Vector2(-30f, 6f));
        w.Seconds(4f);
        var (wheels, off) = Damage(w, o);
        Assert.Empty(off);
        Assert.Equal(2, wheels);
    }
}
