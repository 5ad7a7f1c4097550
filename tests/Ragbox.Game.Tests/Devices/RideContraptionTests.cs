/*
 * Saves three ride machines as one contraption, drops a copy into the same world and checks that
 * the copy is whole. The path runs from the catalogue through spawning, switching, selecting and
 * saving to the rebuilt pieces, and the later checks look only at those pieces. They cover switch
 * state, joints and the hull's points.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;
using Ragbox.Game.Tests.Contraptions;

namespace Ragbox.Game.Tests.Devices;

public class RideContraptionTests
{
    [Fact]
    public void A_saved_plane_boat_and_wrecking_ball_come_back_whole_with_the_plane_running()
    {
        using var cw = new ContraptionWorld();
        var names = new[] { "Small plane", "Motorboat", "Wrecking ball" };
        // The items are added to the inventory before they are spawned by itemId.
        cw.inventory.spawnableItems = cw.inventory.spawnableItems.Concat(names.Select(n => Catalogue.Find(n)!)).ToArray();
        var plane = cw.Spawn(Catalogue.Find("Small plane")!.itemId, new Vector2(-6f, 0.5f));
        var boat = cw.Spawn(Catalogue.Find("Motorboat")!.itemId, new Vector2(0f, 0.5f));
        var ball = cw.Spawn(Catalogue.Find("Wrecking ball")!.itemId, new Vector2(6f, 2f));
        cw.w.Frame();
        // Only the plane is switched on, so the copy must show one machine running and the boat
        // still off.
        plane.sceneObject.GetComponent<Interactable>()!.Interact();
        cw.Select(plane, boat, ball);
        var data = cw.Save("Hangar");

        var rebuilt = cw.Drop(data, new Vector2(0f, 30f));
        cw.w.Frame(3);
        // Matches the start of the name and skips child pieces; Single throws unless exactly one
        // root fits.
        SceneObject Root(string name) => rebuilt.Select(p => p.sceneObject).Single(o => o.name.StartsWith(name, StringComparison.Ordinal) && o.transform.parent == null);
        Assert.Equal(3, rebuilt.Count(p => p.transform.parent == null));
        var craft = Root("Small plane").GetComponent<AircraftBehaviour>()!;
        Assert.True(craft.isEnabled, "the plane came back switched off");
        Assert.Equal(2, Root("Small plane").GetComponents<WheelJoint>().Count(j => !j.isBroken && j.connectedBody != null));
        var hull = Root("Motorboat").GetComponent<HullBehaviour>()!;
        Assert.False(hull.isEnabled);
        Assert.Equal(4, hull.points.Length);
        // the chain: a hinge on the gantry and one on each link, each holding the next piece
        var gantry = Root("Wrecking ball");
        var hinges = gantry.GetComponentsInChildren<HingeJoint>().ToList();
        // One hinge on the gantry leaves four for the links.
        Assert.Equal(5, hinges.Count);
        // Requiring the connected body to lie under this gantry catches a hinge that was tied to
        // the first ball's chain and not to the copy's.
        Assert.All(hinges, h => Assert.True(!h.isBroken && h.connectedBody != null && h.connectedBody.sceneObject.transform.IsChildOf(gantry.transform)));
    }
}
