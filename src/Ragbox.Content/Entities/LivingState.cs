using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;

namespace Ragbox.Content.Entities;

/// <summary>
/// The state file's sections on living things: "living" lists every living body part (health, blood, death,
/// zombie and burning flags, painted pixels) and "humanoids" every humanoid (standing, running animation, facing, resting,
/// what its hands hold).
/// </summary>
public static class LivingState
{
    public const string LivingSection = "living", HumanoidsSection = "humanoids";

    /// <summary>Adds the two sections once; calling it again changes nothing.</summary>
    public static void Register()
    {
        StateWriter.SetSection(LivingSection, WriteLiving);
        StateWriter.SetSection(HumanoidsSection, WriteHumanoids);
    }

    static void WriteLiving(Utf8JsonWriter w, Scene scene)
    {
        WoundBehaviour.PaintPending(all: true); // the state tells what the wounds will look like, not how far painting got
        w.WriteStartArray();
        foreach (var o in scene.objects)
        {
            if (!o.exists || o.isBeingRemoved) continue;
            var l = o.GetComponent<LivingBehaviour>();
            if (l == null) continue;
            w.WriteStartObject();
            w.WriteString("name", o.name);
            StateWriter.Number(w, "health", l.health);
            StateWriter.Number(w, "maxHealth", l.maxHealth);
            if (l.liquidSource is { } blood) StateWriter.Number(w, "fluidUnits", blood.fluidUnits); else w.WriteNull("fluidUnits");
            w.WriteBoolean("isDead", l.isDead);
            w.WriteBoolean("isZombie", l.isZombie);
            w.WriteBoolean("isBurning", l.fireDamageBehaviour is { isBurning: true });
            w.WriteNumber("paintedPixels", l.woundBehaviour?.paintedPixels.Count ?? 0);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    static void WriteHumanoids(Utf8JsonWriter w, Scene scene)
    {
        w.WriteStartArray();
        foreach (var o in scene.objects)
        {
            if (!o.exists || o.isBeingRemoved) continue;
            var h = o.GetComponent<HumanoidBehaviour>();
            if (h == null) continue;
            w.WriteStartObject();
            w.WriteString("name", o.name);
            w.WriteBoolean("isGrounded", h.isGrounded);
            w.WriteNumber("currentAnimationID", h.currentAnimationID);
            w.WriteNumber("facing", o.transform.localScale.X < 0f ? -1 : 1);
            w.WriteBoolean("isDead", h.mainLivingBehaviour != null && h.mainLivingBehaviour.isDead);
            w.WriteBoolean("isKnockout", h.mainLivingPart != null && h.mainLivingPart.isKnockout);
            var controller = HumanoidController.Instance;
            bool steered = HumanoidController.isControlling && controller != null && controller.humanBehaviour == h;
            w.WriteBoolean("controlled", steered);
            // at rest, its parts asleep: a standing body that nothing moves costs the physics nothing
            w.WriteBoolean("isResting", h.isResting);
            int awake = 0;
            for (int i = 0; i < h.bodyPartsBeh.Count; i++)
            {
                var p = h.bodyPartsBeh[i];
                if (Component.Exists(p) && p.rb != null && p.rb.isAwake) awake++;
            }
            w.WriteNumber("awakeParts", awake);
            // what each hand holds, in the order of the arms the control panel steers
            w.WriteStartArray("holding");
            var arms = h.armsToControl;
            for (int i = 0; i < arms.Length; i++)
            {
                var hand = HumanoidBehaviour.HandOfArm(h, arms[i]);
                if (Component.Exists(hand) && hand.isHolding) w.WriteStringValue(hand.grabbed!.name); else w.WriteNullValue();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
