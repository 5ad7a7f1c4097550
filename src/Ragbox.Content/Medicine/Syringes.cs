/*
 * Builds each syringe as a very light blade with MeleeBuilder, then attaches one effect component
 * and registers it on the blade's SharpBehaviour. The public methods supply a name, two colours
 * and a factory for the effect to the shared Build. Viruses take one more step through Virus,
 * which sets up a single component type with a different virus type each time.
 */
using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Medicine;

/// <summary>
/// The syringes: a needle that pricks at the lightest touch and carries one effect, injected into the body part it
/// sticks in. Each is told apart by the colour of its dose and of the band on its barrel.
/// </summary>
public static class Syringes
{
    static SceneObject Build(string name, string dose, string band, Func<SceneObject, SharpBehaviour, Component> effect)
    {
        // These boxes follow MedicineArt.Syringe: the needle is drawn from x 15, 7 pixels long, in
        // row 2, so the blade box starts at 15 and the tip's y is 2.5, the middle of that row.
        // Change the drawing and these together.
        var o = MeleeBuilder.Build(new BladeSpec
        {
            name = name, artKey = name, paint = () => MedicineArt.Syringe(dose, band),
            width = MedicineArt.SyringeW, height = MedicineArt.SyringeH, mass = 0.05f,
            handle = (0, 0, 15, 5), blade = (15, 1, 7, 3), tip = new(21, 2.5f), exit = (16, 1, 5, 3),
            threshold = 1f, limits = new[] { 0f, 0.12f }, tipBox = new(0.1f, 0.1f), damage = new[] { 1, 3 },
            radius = new[] { new Vector2(1f, 1f) }, exitRadius = new[] { new Vector2(1f, 1f) },
            stab = () => ArsenalSounds.Prick, type = SharpType.Syringe,
        });
        var sharp = o.GetComponent<SharpBehaviour>()!;
        // The factory runs after the blade is built because it may read the SharpBehaviour, as
        // Virus does.
        sharp.syringeBehaviour = effect(o, sharp);
        return o;
    }

    /// <summary>
    /// MedicalLiquids puts the same HealingSyringe component on its serum, so changing that class
    /// affects both.
    /// </summary>
    public static SceneObject Healing() => Build("Healing syringe", "#59e08f", "#ffffff", (o, _) => o.AddComponent<HealingSyringe>());
    public static SceneObject Poison() => Build("Poison syringe", "#8a3fc4", "#1a1a1a", (o, _) => o.AddComponent<PoisonSyringe>());
    public static SceneObject Adrenaline() => Build("Adrenaline syringe", "#f2a33a", "#c2261f", (o, _) => o.AddComponent<AdrenalineSyringe>());
    public static SceneObject BoneRemoval() => Build("Bone removal syringe", "#e8e2c8", "#7a7a7a", (o, _) => o.AddComponent<BoneRemovalSyringe>());
    public static SceneObject Freezing() => Build("Freezing syringe", "#8fdcff", "#2f6fb0", (o, _) => o.AddComponent<FreezingSyringe>());
    public static SceneObject Regeneration() => Build("Regeneration syringe", "#ff7fa8", "#59e08f", (o, _) => o.AddComponent<RegenerationSyringe>());
    public static SceneObject Separating() => Build("Separating syringe", "#c9c23a", "#1a1a1a", (o, _) => o.AddComponent<SeparatingSyringe>());
    public static SceneObject Painkiller() => Build("Painkiller syringe", "#f4f4f4", "#3a7bd5", (o, _) => o.AddComponent<PainkillerSyringe>());
    public static SceneObject SlowHealing() => Build("Slow healing syringe", "#2f9e5b", "#f2d23a", (o, _) => o.AddComponent<SlowHealingSyringe>());
    public static SceneObject KnockoutVirus() => Virus("Knockout virus", "#4f5fd6", VirusSyringe.VirusType.Knockout);
    public static SceneObject ZombieVirus() => Virus("Zombie virus", "#6b8a55", VirusSyringe.VirusType.Zombie);
    public static SceneObject AcidVirus() => Virus("Acid virus", "#b6f23a", VirusSyringe.VirusType.Acid);

    /// <summary>
    /// The viruses share one band colour, which leaves the dose colour to tell them apart.
    /// </summary>
    static SceneObject Virus(string name, string dose, VirusSyringe.VirusType type)
        => Build(name, dose, "#d02020", (o, sharp) => o.AddComponent<VirusSyringe>(v =>
        {
            v.virusType = type;
            v.enterPoint = sharp.sharp;
        }));
}
