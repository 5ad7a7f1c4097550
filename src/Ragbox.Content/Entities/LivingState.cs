using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game;

namespace Ragbox.Content.Entities;

/// <summary>
/// The state file's sections on living things: "living" lists every living body part (health, blood, death,
/// zombie and burning flags, painted pixels) and "humanoids" every humanoid (standing, running animation, facing,
/// what its hands hold).
/// </summary>
public static class LivingState
{
    public const string LivingSection = "living", HumanoidsSection = "humanoids";

    /// <summary>Adds the two sections once; calling it again changes nothing.</summary>
    public static void Register()
    {
        lock (StateWriter.sections)
        {
            foreach (var (name, _) in StateWriter.sections) if (name == LivingSection) return;
            StateWriter.sections.Add((LivingSection, WriteLiving));
            StateWriter.sections.Add((HumanoidsSection, WriteHumanoids));
        }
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
            if (l.liquidSource != null) StateWriter.Number(w, "fluidUnits", l.liquidSource.fluidUnits); else w.WriteNull("fluidUnits");
            w.WriteBoolean("isDead", l.isDead);
            w.WriteBoolean("isZombie", l.isZombie);
            w.WriteBoolean("isBurning", l.fireDamageBehaviour != null && l.fireDamageBehaviour.isBurning);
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
            // what each hand holds, in body-part order (null for an empty hand)
            w.WriteStartArray("holding");
            foreach (var part in h.bodyPartsBeh)
            {
                var hand = part != null && Component.Exists(part) ? part.handBehaviour : null;
                if (hand == null || !Component.Exists(hand)) continue;
                if (hand.grabbed != null && Component.Exists(hand.grabbed)) w.WriteStringValue(hand.grabbed.name); else w.WriteNullValue();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
