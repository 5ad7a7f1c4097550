/*
 * Tests liquid pipes from end to end: a pipe is drawn with the wire tool through pointer input,
 * then a flask pushes or pulls through it. Flask spawns a container and Draw returns the finished
 * pipe, whose connectedContainer is the flask that drives the flow and whose connectedSource is
 * the store at the far end. That store is either another flask's main source or the blood of a
 * body part, where moving liquid also changes health or delivers effects. Flask has to run before
 * Draw, because it marks the tutorial as seen and a paused game would spoil the gesture.
 */
using System.Numerics;
using Ragbox.Content.Wires;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Wires;
using Ragbox.Game.Liquids;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Liquids;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because Flask
/// writes a stored setting through a static call.
/// </summary>
[Collection(Ragbox.Game.Tests.Scenarios.TutorialSettingsCollection.Name)]
public class PipeTests
{
    /// <summary>Draws a pipe with the wire tool from one world point to another, as the player does.</summary>
    static LiquidPipeBehaviour Draw(ContentWorld w, Vector2 from, Vector2 to)
    {
        // Checked before and after the gesture, so that a pause shows up here and not as a
        // puzzling failure to connect.
        Assert.Equal(1f, Time.timeScale);
        var tool = WireTool.Instance!;
        tool.currentCableId = WireKinds.Pipe;
        tool.enabled = true;
        // Hover, press, drag and release each get a frame of their own, so the tool can see every
        // change of the pointer.
        w.SetPointer(from, false);
        w.Frame();
        w.SetPointer(from, true);
        w.Frame();
        w.SetPointer(to, true);
        w.Frame();
        w.SetPointer(to, false);
        w.Frame(2);
        Assert.Equal(1f, Time.timeScale);
        tool.enabled = false;
        // Takes the last pipe in the scene's object list, skipping objects without a pipe and
        // pipes already destroyed.
        return w.scene.objects.Select(o => o.GetComponent<LiquidPipeBehaviour>()).Last(p => Component.Exists(p))!;
    }

    static LiquidContainer Flask(ContentWorld w, string item, Vector2 at)
    {
        // the liquids tutorial, seen already: it would pause the game at the first container
        StoredSettings.SetInt("Tutorial#1", 1);
        var o = w.Spawn(item, at);
        w.Frame(30);
        return o.GetComponent<LiquidContainer>()!;
    }

    [Fact]
    public void A_pipe_between_two_containers_registers_once_with_the_one_it_was_started_on()
    {
        var w = new ContentWorld();
        var a = Flask(w, "Water flask", new Vector2(-2f, 1f));
        var b = Flask(w, "Empty flask", new Vector2(2f, 1f));
        var pipe = Draw(w, a.transform.position.XY(), b.transform.position.XY());
        Assert.True(pipe.isConnected);
        Assert.Same(a, pipe.connectedContainer);
        Assert.Same(b.mainSource, pipe.connectedSource);
        Assert.Equal(new[] { pipe }, a.connectedPipes);
        Assert.Empty(b.connectedPipes);
        // Connecting again must not add a second entry to the container's list.
        pipe.TryConnect();
        Assert.Single(a.connectedPipes);
        // the pipe carries water across
        a.SetPush(true);
        w.Seconds(2f);
        Assert.True(b.mainSource!.fluidUnits > 10f);
        Component.Destroy(pipe.sceneObject);
        w.Frame();
        Assert.Empty(a.connectedPipes);
    }

    [Fact]
    public void Drawing_blood_from_a_body_part_lowers_its_health_until_it_is_gone_and_then_the_flask_stops()
    {
        var m = new MedicineWorld();
        var flask = Flask(m.world, "Empty flask", new Vector2(16f, 1f));
        var leg = m.Part("LowerLegFront");
        // Drawn from the leg to the flask, yet the flask is the connected container: a body part
        // offers only a source, so the direction of drawing does not matter here.
        var pipe = Draw(m.world, leg.transform.position.XY(), flask.transform.position.XY());
        Assert.Same(flask, pipe.connectedContainer);
        var blood = pipe.connectedSource!;
        var living = blood.livingSource!;
        Assert.NotNull(living);
        living.health = 12f;
        // Health and blood start equal, as each unit drawn costs one point of health; both then
        // run out together.
        blood.fluidUnits = 12f;
        flask.SetPull(true);
        m.Seconds(0.5f);
        Assert.InRange(living.health, 6f, 9f);
        Assert.Contains(flask.containedLiquids, l => l.isBlood);
        m.Seconds(2f);
        Assert.Equal(0f, living.health);
        Assert.True(living.isDead);
        // The flask stops pulling by itself once the source gives no more, having gained about the
        // 12 units that were there.
        Assert.False(flask.isPulling);
        Assert.InRange(flask.mainSource!.fluidUnits, 11f, 12.5f);
    }

    [Theory]
    // flask -> the part's health after pushing for a while (taken down 30 below its maximum of 80 first)
    [InlineData("Blood flask", 80f)]
    [InlineData("Water flask", 50f)]
    public void Pushing_blood_into_a_body_heals_it_to_its_maximum_and_other_liquids_only_fill_it(string item, float healthAfter)
    {
        var m = new MedicineWorld();
        var flask = Flask(m.world, item, new Vector2(16f, 1f));
        var leg = m.Part("LowerLegFront");
        var pipe = Draw(m.world, flask.transform.position.XY(), leg.transform.position.XY());
        // whichever leg lies in front under the finger
        var blood = pipe.connectedSource!;
        var living = blood.livingSource!;
        Assert.Equal(80f, living.maxHealth);
        living.health = 50f;
        blood.fluidUnits = 50f;
        // Both cases push 30 units, from 50 to 80. Blood adds the same 30 to health, water adds
        // none.
        flask.SetPush(true);
        m.Seconds(5f);
        Assert.Equal(healthAfter, living.health, 0);
        Assert.Equal(80f, blood.fluidUnits, 0);
    }

    [Fact]
    public void A_pushed_serum_heals_the_body_once_per_its_cooldown()
    {
        var m = new MedicineWorld();
        var flask = Flask(m.world, "Healing serum", new Vector2(16f, 1f));
        var torso = m.Part("Torso");
        Draw(m.world, flask.transform.position.XY(), torso.transform.position.XY() + new Vector2(0f, -0.15f));
        // Uses the source the pipe really reached, and counts the effects on that source's object.
        // Single also checks that just one pipe was registered.
        var blood = flask.connectedPipes.Single().connectedSource!;
        var target = blood.sceneObject;
        // a body that has lost blood takes liquid in; a full one refuses it
        blood.fluidUnits = 10f;
        flask.SetPush(true);
        // The first dose lands within two seconds and the second in the next two, though liquid
        // flows throughout; the cooldown holds back the rest.
        m.Seconds(2f);
        Assert.Single(target.GetComponents<HealingSyringe>());
        m.Seconds(2f);
        Assert.Equal(2, target.GetComponents<HealingSyringe>().Length);
        Assert.Equal(2, target.GetComponent<SharpConnector>()!.activeSyringes.Count(t => t == typeof(HealingSyringe)));
    }
}
