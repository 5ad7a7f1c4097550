using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Liquids;

namespace Ragbox.Content.Liquids;

/// <summary>
/// A glass mixing tank on a motor: it comes with red and yellow tincture; activated, its paddle stirs whatever is
/// inside into one liquid. Recipes: red with yellow glows, and all three tinctures together glow brighter.
/// </summary>
public static class MixingTank
{
    public const float Capacity = 350f;

    public static VesselShape Shape() => new()
    {
        width = 36,
        height = 44,
        hull = new[] { VesselShape.Box(0f, 0f, 36f, 6f), VesselShape.Box(2f, 6f, 32f, 28f), VesselShape.Box(1f, 34f, 34f, 3f), VesselShape.Box(8f, 37f, 20f, 7f) },
        interior = VesselShape.Box(5f, 6f, 26f, 28f),
        insert = new Vector2(18f, 30f),
    };

    public static SceneObject Build()
    {
        var v = Shape();
        var parts = VesselBuilder.Build("Mixing tank", v, LiquidArt.MixerBack(v), LiquidArt.MixerFront(v), 3f, PropMaterial.Metal, Capacity,
            new[] { (LiquidKinds.RedLiquid, 4), (LiquidKinds.YellowLiquid, 4) });
        var o = parts.root;

        var rotor = PropBuilder.Child(o, "Paddle", new Vector2(18f, 19f) - new Vector2(v.width, v.height) / 2f);
        PropBuilder.Sprite(rotor, Art.Cached("Mixer paddle", LiquidArt.MixerPaddle), VesselBuilder.RotorOrder);

        // the recipes' effects live on a switched-off holder, so they act only where mixing copies them
        var recipes = PropBuilder.Child(o, "Recipes", Vector2.Zero);
        recipes.SetActive(false);
        var warm = LiquidKinds.Glow(recipes, 1.7f, 0.7f, 0.45f);
        var bright = LiquidKinds.Glow(recipes, 2.2f, 1.4f, 0.6f);

        var mixer = o.AddComponent<LiquidMixer>(m =>
        {
            m.liquidContainer = parts.container;
            m.liquidTemplate = LiquidKinds.MixtureTemplate;
            m.backgroundRotor = rotor.transform;
            m.backgroundRotorSpeed = 540;
            m.secretResults = new[]
            {
                new LiquidMixer.SecretResult { liquidIds = new[] { LiquidKinds.RedId, LiquidKinds.YellowId }, behaviour = warm },
                new LiquidMixer.SecretResult { liquidIds = new[] { LiquidKinds.RedId, LiquidKinds.BlueId, LiquidKinds.YellowId }, behaviour = bright },
            };
        });
        o.GetComponent<LiquidSounds>()!.mixer = mixer;
        var i = o.AddComponent<Interactable>(x => x.hasActivationState = false);
        i.onInteract.AddBinding(mixer, nameof(LiquidMixer.Interact));
        return o;
    }
}
