using Ragbox.Content;
using Ragbox.Content.Entities;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Tests.Living;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Liquids;

/// <summary>A humanoid standing in the sandbox, with its parts by name and the doses of the catalogue's syringes.</summary>
public sealed class MedicineWorld
{
    public readonly ContentWorld world;
    public readonly HumanoidBehaviour human;

    public MedicineWorld(int seed = 1, float x = 20f)
    {
        var (w, h) = HumanoidTests.Standing(x);
        if (seed != 1) Rand.Seed(seed);
        world = w;
        human = h;
    }

    /// <summary>A part by its name in the layout (the torso is the humanoid's root object, named after the item).</summary>
    public LivingPart Part(string name) => human.bodyPartsBeh[Array.FindIndex(Humanoid.Parts, p => p.name == name)]!;
    public LivingBehaviour Living(string name) => Part(name).po!.living!;
    public EntityConnection Connection(string name) => Part(name).GetComponent<EntityConnection>()!;
    public IEnumerable<LivingPart> Parts => human.bodyPartsBeh.Select(p => p!);
    public IEnumerable<LivingBehaviour> Livings => Parts.Select(p => p.po!.living!);

    /// <summary>Gives every part a large health so that doses can be read off exactly, without deaths passing on.</summary>
    public void Toughen(float health = 1000f)
    {
        foreach (var l in Livings) { l.maxHealth = health; l.health = health; }
    }

    /// <summary>The effect component a catalogue syringe carries.</summary>
    public static Component Dose(string item)
        => Catalogue.Find(item)!.prefab!.GetComponent<SharpBehaviour>()!.syringeBehaviour!;

    /// <summary>Injects a catalogue syringe's dose into a part the way a stab does.</summary>
    public Component Inject(string item, string part)
    {
        var p = Part(part);
        var copy = Utility.AddCopiedComponent(p.sceneObject, Dose(item))!;
        p.po!.sharpConnector!.activeSyringes.Add(copy.GetType());
        return copy;
    }

    /// <summary>Tears a part off at its joint (the joint goes; the part stays in the scene).</summary>
    public void TearOff(string part)
    {
        Component.Destroy(Part(part).connectedJoint);
        world.Frame();
    }

    public void Seconds(float s) => world.Seconds(s);
    public void Frame(int n = 1) => world.Frame(n);
}
