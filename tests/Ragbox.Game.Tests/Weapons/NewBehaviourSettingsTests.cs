/*
 * Spawns each listed item beside a humanoid, overwrites the public settings of its behaviour by
 * reflection, uses it twice over four simulated seconds, and then checks that positions and health
 * are still finite numbers.
 */
using System.Numerics;
using System.Reflection;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>
/// The newer items' behaviours with every number of their settings spoilt (not a number, or an empty range) do
/// their work at sane values: nothing throws, nothing in the scene turns non-finite.
/// </summary>
public class NewBehaviourSettingsTests
{
    /// <summary>
    /// Each row needs a name that Spawn knows and a behaviour found on the spawned object itself,
    /// since the test looks it up there without a fallback.
    /// </summary>
    public static TheoryData<string, Type> Items => new()
    {
        { "Taser", typeof(TaserBehaviour) }, { "Stun grenade", typeof(FlashbangBehaviour) },
        { "Defibrillator", typeof(DefibrillatorBehaviour) }, { "Thermite", typeof(ThermiteBehaviour) },
        { "Minigun", typeof(MinigunBehaviour) }, { "Hen", typeof(SkittishCreature) }, { "Candle", typeof(Ragbox.Game.Devices.TipSnuff) },
    };

    static void Spoil(Component c)
    {
        // Inherited public fields are included. Integers, flags and references keep their values,
        // so the behaviour still has its links to other objects.
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsInitOnly) continue;
            // NaN makes every ordering comparison false, so a plain check such as "below zero"
            // lets it through.
            if (f.FieldType == typeof(float)) f.SetValue(c, float.NaN);
            else if (f.FieldType == typeof(Vector2)) f.SetValue(c, new Vector2(float.NaN, float.PositiveInfinity));
            else if (f.FieldType == typeof(float[])) f.SetValue(c, Array.Empty<float>());
        }
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void Spoilt_settings_are_taken_as_sane_ones(string item, Type behaviour)
    {
        var w = new ContentWorld();
        var man = w.Spawn("Humanoid", new Vector2(3f, 1.2f));
        w.Seconds(1f);
        var o = w.Spawn(item, new Vector2(2.2f, 1.3f));
        var c = o.GetComponent(behaviour)!;
        // The item is spoilt after it has been spawned with its real settings and before its first
        // use.
        Spoil(c);
        // An item without an Interactable is simply left to run.
        o.GetComponent<Ragbox.Game.Core.Interactable>()?.Interact();
        w.Seconds(3f);
        o.GetComponent<Ragbox.Game.Core.Interactable>()?.Interact();
        w.Seconds(1f);
        foreach (var part in man.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh)
            Assert.True(float.IsFinite(part!.transform.position.X) && float.IsFinite(part.transform.position.Y), $"{part.name} is at {part.transform.position}");
        Assert.True(float.IsFinite(o.transform.position.X) && float.IsFinite(o.transform.position.Y), $"the {item} is at {o.transform.position}");
        Assert.True(float.IsFinite(man.GetComponent<LivingBehaviour>()!.health));
    }
}
