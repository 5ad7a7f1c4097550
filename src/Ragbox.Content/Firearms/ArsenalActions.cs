using System.Numerics;
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Core;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// Script actions for playing with spawned items. NAME is a catalogue name ('_' for spaces); the item acted on is
/// the spawned one of that name nearest to (X, Y) when a point is given, else the one spawned last.
/// <list type="bullet">
/// <item><c>activate NAME [X Y]</c>: fires the item's interaction (a shot, a fuse, a firework).</item>
/// <item><c>toggle NAME [X Y]</c>: switches a firearm's automatic fire on or off.</item>
/// <item><c>throw NAME VX VY [X Y]</c>: gives the item a velocity in world units per second.</item>
/// <item><c>aim NAME DEGREES [X Y]</c>: turns the item to an angle.</item>
/// </list>
/// Adds a "firearms" section to the state file (each firearm's shots and the hand that holds it) and a "devices"
/// section: every spawned item that does something of its own, with what it is doing (a firearm's shots and
/// automatic fire, a vehicle's or powered wheel's switch and direction, a container's flow and amount, a trigger's
/// presses and the items it activated).
/// </summary>
public static class ArsenalActions
{
    public const string StateSection = "devices";

    public static void Register()
    {
        StateWriter.SetSection(StateSection, WriteState);
        ScriptRunner.Register("activate", a => Parse(a, 0), (a, h) => Run(a, 0, o => o.GetComponent<Interactable>()?.Interact()));
        ScriptRunner.Register("toggle", a => Parse(a, 0), (a, h) => Run(a, 0, o => o.GetComponent<WeaponBehaviour>()?.TurnToggle()));
        ScriptRunner.Register("throw", a => Parse(a, 2), (a, h) =>
        {
            var (_, values, _) = Parse(a, 2);
            Run(a, 2, o => { var rb = o.GetComponent<RigidBody>(); if (rb != null) rb.velocity = new Vector2(values[0], values[1]); });
        });
        ScriptRunner.Register("aim", a => Parse(a, 1), (a, h) =>
        {
            var (_, values, _) = Parse(a, 1);
            Run(a, 1, o =>
            {
                var rb = o.GetComponent<RigidBody>();
                if (rb != null) { rb.rotation = values[0]; rb.angularVelocity = 0f; }
                else o.transform.rotation = values[0];
            });
        });
        StateWriter.SetSection("firearms", WriteFirearms);
    }

    // every firearm: its shots so far and the body part whose hand holds it
    static void WriteFirearms(System.Text.Json.Utf8JsonWriter w, Scene scene)
    {
        w.WriteStartArray();
        foreach (var o in scene.objects)
        {
            if (!o.exists || o.isBeingRemoved) continue;
            var gun = o.GetComponent<WeaponBehaviour>();
            if (gun == null) continue;
            w.WriteStartObject();
            w.WriteString("name", o.name);
            w.WriteNumber("shotsFired", gun.shotsFired);
            var hand = gun.grabbingHand;
            if (Component.Exists(hand)) w.WriteString("heldBy", hand.name); else w.WriteNull("heldBy");
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    static void WriteState(Utf8JsonWriter w, Scene scene)
    {
        w.WriteStartArray();
        var list = ActionManager.Instance?.createdObjects;
        if (list != null)
            foreach (var o in list)
            {
                if (!Component.Exists(o) || o.isBeingRemoved) continue;
                var weapon = o.GetComponent<WeaponBehaviour>();
                var car = o.GetComponent<CarBehaviour>();
                var wheel = o.GetComponent<WheelBehaviour>();
                var container = o.GetComponent<LiquidContainer>();
                var trigger = o.GetComponentInChildren<ActivationTrigger>();
                if (weapon == null && car == null && wheel == null && container == null && trigger == null) continue;
                w.WriteStartObject();
                w.WriteString("name", o.name);
                StateWriter.WriteVec(w, "position", o.transform.position.X, o.transform.position.Y);
                if (weapon != null)
                {
                    w.WriteNumber("shotsFired", weapon.shotsFired);
                    w.WriteBoolean("automatic", weapon.isToggle);
                }
                if (car != null)
                {
                    w.WriteBoolean("enabled", car.isEnabled);
                    w.WriteBoolean("reversed", car.isReversed);
                    StateWriter.Number(w, "speed", car.currentSpeed);
                    w.WriteStartArray("motorSpeeds");
                    foreach (var j in car.wheels)
                        if (Component.Exists(j)) StateWriter.NumberValue(w, j.motor.motorSpeed);
                    w.WriteEndArray();
                }
                if (wheel != null)
                {
                    w.WriteBoolean("enabled", wheel.isEnabled);
                    w.WriteBoolean("reversed", wheel.isReversed);
                }
                if (trigger != null)
                {
                    w.WriteNumber("fired", trigger.fired);
                    w.WriteNumber("activated", trigger.activated);
                    if (trigger is TimerSwitchBehaviour timer) w.WriteBoolean("running", timer.running);
                }
                if (container != null)
                {
                    w.WriteBoolean("pulling", container.isPulling);
                    w.WriteBoolean("pushing", container.isPushing);
                    if (container.mainSource != null) StateWriter.Number(w, "units", container.mainSource.fluidUnits);
                }
                w.WriteEndObject();
            }
        w.WriteEndArray();
    }

    /// <summary>Splits a line into the item name, <paramref name="values"/> numbers after it, and an optional point.</summary>
    public static (string name, float[] values, Vector2? at) Parse(ScriptAction a, int values)
    {
        var args = a.args;
        int n = args.Length, numbers = 0;
        for (int i = n - 1; i >= 0 && IsNumber(args[i]); i--) numbers++;
        int tail = numbers >= values + 2 ? values + 2 : values;
        if (numbers < values || n - tail < 1)
            throw new FormatException($"needs an item name{(values > 0 ? $" and {values} number{(values > 1 ? "s" : "")}" : "")}");
        // two numbers are a velocity (throw), one an angle (aim)
        float limit = values == 2 ? Limits.MaxSpeed : Limits.MaxDegrees;
        var vals = new float[values];
        for (int i = 0; i < values; i++) vals[i] = ScriptRunner.Number(args[n - tail + i], -limit, limit);
        Vector2? at = tail > values ? ScriptRunner.Point(new ScriptAction(a.name, args[(n - 2)..n], a.line), 0) : null;
        return (string.Join(' ', args[..(n - tail)]), vals, at);
    }

    static void Run(ScriptAction a, int values, Action<SceneObject> act)
    {
        var (name, _, at) = Parse(a, values);
        var item = Catalogue.Find(name) ?? throw new ScriptActionException($"'{name}' is not in the catalogue");
        var o = Find(item.itemId, at) ?? throw new ScriptActionException($"no spawned '{item.itemName}' to {a.name}");
        act(o);
    }

    /// <summary>The spawned item with this id nearest to <paramref name="at"/>, or the one spawned last.</summary>
    public static SceneObject? Find(int itemId, Vector2? at)
    {
        var list = ActionManager.Instance?.createdObjects;
        if (list == null) return null;
        SceneObject? best = null;
        float bestD = float.MaxValue;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var o = list[i];
            if (!Component.Exists(o)) continue;
            var pb = o.GetComponent<PhysicalBehaviour>() ?? o.GetComponent<ObjectMediator>()?.mainObject;
            if (pb == null || pb.itemID != itemId) continue;
            if (at == null) return o;
            float d = Vector2.DistanceSquared(o.transform.position.XY(), at.Value);
            if (d < bestD) { bestD = d; best = o; }
        }
        return best;
    }

    static bool IsNumber(string s) => float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
}
