/*
 * Drops a wooden box on a spawned helicopter's rotor, once with the machine switched on and once
 * untouched, and tells the two apart by the box's highest upward speed.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tests.Content;

namespace Ragbox.Game.Tests.Devices;

public class RotorTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_running_helicopters_blades_fling_a_box_dropped_on_them_and_still_ones_let_it_land(bool running)
    {
        var w = new ContentWorld();
        var heli = w.Spawn("Helicopter", new Vector2(-6f, 1f));
        w.Seconds(1f);
        if (running) heli.GetComponent<Interactable>()!.Interact();
        w.Seconds(4f);
        var rb = heli.GetComponent<RigidBody>()!;
        // a box let go just above the rotor, off to one side of the mast
        var box = w.Spawn("Wooden box", rb.position + new Vector2(-1f, 1.4f));
        var boxRb = box.GetComponent<RigidBody>()!;
        // The peak over the 90 frames is kept, not the last speed, because a flung box may already
        // be falling by the end.
        float rise = float.MinValue;
        for (int i = 0; i < 90; i++) { w.Frame(); rise = MathF.Max(rise, boxRb.velocity.Y); }
        if (running) Assert.True(rise > 2f, $"the blades threw the box up at only {rise}");
        else Assert.True(rise < 0.5f, $"the still blades threw the box up at {rise}");
    }
}
