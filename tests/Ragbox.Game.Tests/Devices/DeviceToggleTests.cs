/*
 * Spawns switchable catalogue items by name and checks that their Interactable turns them on and
 * off. A table maps an item name to a probe that reads the machine's state; the same keys feed the
 * theory and the spawn call. Several probes also assert that the parts hanging on that state
 * (sound, trigger, indicator, joint limits) agree with it, so a half-switched machine fails inside
 * the probe. A separate test follows the blender's blade width over time.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Devices;

/// <summary>Every switchable item of the catalogue goes on and off through its item action, and nothing else changes sides.</summary>
public class DeviceToggleTests
{
    /// <summary>
    /// Besides reporting the state, it fails when one part lags behind: the clip must be null when
    /// off, and looping playback must match the switch.
    /// </summary>
    static bool Blender(SceneObject o)
    {
        var b = o.GetComponent<BlenderBehaviour>()!;
        bool on = b.isEnabled;
        Assert.Equal(on, b.indicator!.activeSelf);
        Assert.Equal(on, b.bladeTrigger!.enabled);
        Assert.Equal(on ? b.workingSound : null, b.audioSource!.clip);
        Assert.Equal(on, b.audioSource.loop && b.audioSource.isPlaying);
        return on;
    }

    static bool Thruster(SceneObject o)
    {
        var t = o.GetComponent<ThrusterBehaviour>()!;
        bool on = t.isEnabled;
        Assert.Equal(on, t.particle!.isPlaying);
        Assert.Equal(on, t.pushTrigger!.activeSelf);
        Assert.Equal(on ? t.workSound : null, t.audioSource!.clip);
        return on;
    }

    /// <summary>
    /// Two behaviours share this one object, so a single action has to switch both; the rotor's
    /// state is returned and the lift's is compared with it.
    /// </summary>
    static bool Propeller(SceneObject o)
    {
        var lift = o.GetComponent<ThrusterBehaviour>()!;
        var spin = o.GetComponent<BlenderBehaviour>()!;
        bool on = spin.isEnabled;
        Assert.Equal(on, lift.isEnabled);
        Assert.Equal(on, spin.bladeTrigger!.enabled);
        Assert.Equal(on, lift.pushTrigger!.activeSelf);
        // the lift's silent start leaves the one source to the rotor
        Assert.Equal(on ? spin.workingSound : null, spin.audioSource!.clip);
        return on;
    }

    static bool Stabiliser(SceneObject o)
    {
        var s = o.GetComponent<StabilizerBehaviour>()!;
        Assert.Equal(s.isEnabled, s.indicator!.activeSelf);
        Assert.Equal(s.isEnabled, o.GetComponent<RigidBody>()!.freezeRotation);
        return s.isEnabled;
    }

    static bool Lamp(SceneObject o) => o.GetComponent<LampBehaviour>()!._light!.activeSelf;

    /// <summary>
    /// Equal lower and upper limits pin the joint to one angle, so the state shows in the limits at
    /// once, before the plank has swung there.
    /// </summary>
    static bool Door(SceneObject o)
    {
        var d = o.GetComponent<JointDoor>()!;
        var limits = d.joint!.limits;
        float at = d.isEnabled ? d.openAngle : d.closeAngle;
        Assert.Equal(at, limits.min);
        Assert.Equal(at, limits.max);
        return d.isEnabled;
    }

    static bool Wheel(SceneObject o) => o.GetComponent<WheelBehaviour>()!.isEnabled;
    static bool Vehicle(SceneObject o) => o.GetComponent<CarBehaviour>()!.isEnabled;

    /// <summary>
    /// An entry added here becomes a test case by itself, provided its key is a name that can be
    /// spawned.
    /// </summary>
    static readonly Dictionary<string, Func<SceneObject, bool>> s_isOn = new()
    {
        ["Blender"] = Blender, ["Thruster"] = Thruster, ["Propeller"] = Propeller, ["Stabiliser"] = Stabiliser,
        ["Work light"] = Lamp, ["Door"] = Door, ["Powered wheel"] = Wheel, ["Car"] = Vehicle, ["Truck"] = Vehicle,
    };

    public static TheoryData<string> Names() => new(s_isOn.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_item_action_switches_the_machine_on_and_off_again(string name)
    {
        var w = new ContentWorld();
        var o = w.Spawn(name, new Vector2(-20f, 2f));
        // A second copy, ten units away and never switched, shows whether the action reaches
        // beyond its own machine.
        var other = w.Spawn(name, new Vector2(-30f, 2f));
        w.Frame();
        var isOn = s_isOn[name];
        var action = o.GetComponent<Interactable>()!;
        Assert.False(isOn(o));
        action.Interact();
        w.Frame(3);
        Assert.True(isOn(o));
        Assert.True(action.isActivated);
        Assert.False(isOn(other)); // each copy has its own bindings
        action.Interact();
        w.Frame(3);
        Assert.False(isOn(o));
        Assert.False(action.isActivated);
    }

    [Fact]
    public void A_running_blade_seems_to_sweep_round_by_its_width_swinging_through_a_turn()
    {
        var w = new ContentWorld();
        var o = w.Spawn("Blender", new Vector2(-20f, 1f));
        w.Frame();
        var b = o.GetComponent<BlenderBehaviour>()!;
        float width = b.blade!.localScale.X;
        b.Interact();
        var seen = new List<float>();
        for (int i = 0; i < 20; i++) { w.Frame(); seen.Add(b.blade.localScale.X); }
        Assert.All(seen, x => Assert.InRange(x, -width - 1e-4f, width + 1e-4f));
        Assert.Contains(seen, x => x < 0f); // past edge-on: the far side of the turn
        // Taken just before switching off: the width must stay at this value five frames later, so
        // the blade stops where it is and does not return to full width.
        float frozen = b.blade.localScale.X;
        b.Interact();
        w.Frame(5);
        Assert.Equal(frozen, b.blade.localScale.X);
    }
}
