using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Wires;

/// <summary>
/// Marks a wire as an activation cable: a trigger at one end (a button, a pressure plate, a timer) that fires
/// sends the item's own action to whatever is at the other end, as if the player had activated it. The cable is
/// carried by the wire's own ends, so it is copied and saved with them and needs no state of its own.
/// </summary>
public sealed class ActivationWire : Component
{
    /// <summary>How many hand-offs one trigger may set off in a row before the rest are dropped (a loop of wires).</summary>
    public const int MaxChain = 16;

    [ThreadStatic] static int t_depth;

    /// <summary>The wire's far end from <paramref name="from"/>, or none when the wire does not touch it.</summary>
    public SceneObject? Other(SceneObject from)
    {
        var wire = GetComponent<WireBehaviour>();
        if (wire == null || !wire.connected) return null;
        var first = wire.firstConnectionBehaviour;
        var second = wire.secondConnectionBehaviour;
        if (Exists(first) && first.sceneObject == from) return Exists(second) ? second.sceneObject : null;
        if (Exists(second) && second.sceneObject == from) return Exists(first) ? first.sceneObject : null;
        return null;
    }

    /// <summary>
    /// Fires every activation cable on <paramref name="from"/>: the item at each far end is activated once. Returns
    /// how many were. A cable loop (two triggers wired to each other) stops after <see cref="MaxChain"/> hand-offs.
    /// </summary>
    public static int Send(SceneObject from)
    {
        if (from == null || !from.exists || from.scene == null) return 0;
        if (t_depth >= MaxChain) { Log.Message($"{from.name}: the activation went round a loop of wires; stopped."); return 0; }
        t_depth++;
        try
        {
            int sent = 0;
            // the end may be a part of the item (a wheel of a powered wheel): the item's own action is the one above it
            var targets = new List<Interactable>();
            foreach (var w in from.scene.FindObjectsOfType<ActivationWire>())
            {
                if (!w.sceneObject.exists || w.sceneObject.isBeingRemoved) continue;
                var target = w.Other(from)?.GetComponentInParent<Interactable>();
                if (Exists(target) && !targets.Contains(target)) targets.Add(target);
            }
            foreach (var target in targets)
            {
                if (!Exists(target)) continue;
                target.Interact();
                sent++;
            }
            return sent;
        }
        finally { t_depth--; }
    }
}
