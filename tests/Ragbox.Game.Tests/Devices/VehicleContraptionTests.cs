/*
 * Saves two powered wheels and a car as one contraption, rebuilds it and checks that direction and
 * on/off state survive. The catalogue items must be added to the inventory before they are spawned
 * by id. The saved data is then dropped twice, first whole and then with the car's wheel record
 * removed.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Game.Tests.Contraptions;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Devices;

public class VehicleContraptionTests
{
    static void Add(ContraptionWorld cw, string name)
    {
        var r = Catalogue.Find(name)!;
        // The array is replaced by a longer copy, so items already in the inventory stay
        // available.
        cw.inventory.spawnableItems = cw.inventory.spawnableItems.Append(r).ToArray();
    }

    [Fact]
    public void Saved_wheels_come_back_turning_their_saved_way_and_switched_on_machines_come_back_on()
    {
        using var cw = new ContraptionWorld();
        Add(cw, "Powered wheel");
        Add(cw, "Car");
        int wheelId = Catalogue.Find("Powered wheel")!.itemId, carId = Catalogue.Find("Car")!.itemId;
        var reversed = cw.Spawn(wheelId, new Vector2(-3f, 0f));
        var forward = cw.Spawn(wheelId, new Vector2(0f, 0f));
        var car = cw.Spawn(carId, new Vector2(4f, 0f));
        cw.w.Frame();
        reversed.GetComponent<WheelBehaviour>()!.Reverse();
        // The wheel is reversed before it is switched on and the car after, so both orders are
        // covered; the forward wheel stays off.
        reversed.GetComponent<Interactable>()!.Interact();
        car.GetComponent<Interactable>()!.Interact();
        car.GetComponent<CarBehaviour>()!.Reverse();
        cw.Select(reversed, forward, car);
        var data = cw.Save("Rig");

        // one record per root that carries a wheel: the two powered wheels and the car's body
        Assert.Equal(3, data.wheels.Count);
        Assert.Equal(new[] { true, false, true }, data.wheels.Select(x => x.isReversed));
        Assert.Equal(3, data.wheels.Select(x => x.id).Distinct().Count());

        var rebuilt = cw.Drop(data, new Vector2(0f, 10f));
        var wheels = rebuilt.Select(p => p.GetComponent<WheelBehaviour>()).Where(x => x != null).ToList();
        Assert.Equal(2, wheels.Count);
        // Single also proves that exactly one wheel came back running, so on/off states were not
        // spread to both.
        var back = wheels.Single(x => x!.isEnabled)!;
        Assert.True(back.isReversed);
        Assert.False(wheels.Single(x => !x!.isEnabled)!.isReversed);
        var carBack = rebuilt.Select(p => p.GetComponent<CarBehaviour>()).Single(x => x != null)!;
        Assert.True(carBack.isEnabled);
        Assert.True(carBack.isReversed);
        // The motors need a few frames to pick up speed before its sign can be read.
        cw.w.Frame(5);
        // reversed, it drives the other way from a fresh one
        Assert.True(back.wheelJoint!.motor.motorSpeed > 0f);
        Assert.All(carBack.wheels, j => Assert.True(j!.motor.motorSpeed > 0f));

        // a file from before vehicles had a record: the car drives forwards, the wheels as saved
        var older = data.Copy();
        // The records follow the selection order, so taking two keeps both wheels and drops the
        // car's, on a copy that leaves data whole.
        older.wheels = data.wheels.Take(2).ToList();
        var old = cw.Drop(older, new Vector2(0f, 20f));
        Assert.False(old.Select(p => p.GetComponent<CarBehaviour>()).Single(x => x != null)!.isReversed);
        Assert.True(old.Select(p => p.GetComponent<WheelBehaviour>()).First(x => x != null)!.isReversed);
    }
}
