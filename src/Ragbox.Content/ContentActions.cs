using System.Numerics;
using Ragbox.Engine.Automation;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Content;

/// <summary>
/// The content's script actions. <c>spawn NAME X Y [flipped]</c> spawns a catalogue item the way the inventory
/// does: the pointer moves to (X, Y), a frame passes so the pointer position is current, then the spawn manager
/// spawns the selected record there. Names may contain spaces ("spawn Wooden box 0 2") or use '_' for them.
/// </summary>
public static class ContentActions
{
    public static void Register()
    {
        ScriptRunner.Register("spawn", ValidateSpawn, RunSpawn);
        PlayActions.Register();
        Wires.WireActions.Register();
        Interface.InterfaceActions.Register();
        Arsenal.ArsenalActions.Register();
        SetStateNames();
    }

    /// <summary>The state file names each object's catalogue item by the id its physical object carries.</summary>
    public static void SetStateNames()
    {
        Entities.LivingState.Register();
        StateWriter.itemOf = o =>
        {
            var pb = o.GetComponent<PhysicalBehaviour>();
            if (pb == null || pb.itemID < 0) return (null, -1);
            return (Catalogue.ById(pb.itemID)?.itemName, pb.itemID);
        };
    }

    /// <summary>A spawn line: the name (one or more words), then X and Y, then optionally "flipped".</summary>
    public static (string name, Vector2 at, bool flipped) ParseSpawn(ScriptAction a)
    {
        var args = a.args;
        int n = args.Length;
        bool flipped = n > 0 && args[n - 1].Equals("flipped", StringComparison.OrdinalIgnoreCase);
        if (flipped) n--;
        if (n < 3) throw new FormatException("needs an item name and a position: spawn NAME X Y [flipped]");
        var at = ScriptRunner.Point(new ScriptAction(a.name, args[(n - 2)..n], a.line), 0);
        return (string.Join(' ', args[..(n - 2)]), at, flipped);
    }

    static void ValidateSpawn(ScriptAction a) => ParseSpawn(a);

    static void RunSpawn(ScriptAction a, IScriptHost host)
    {
        var (name, at, flipped) = ParseSpawn(a);
        var item = Catalogue.Find(name) ?? throw new ScriptActionException($"'{name}' is not in the catalogue");
        host.SetPointer(at, false);
        host.AdvanceFrames(1);
        var spawner = SpawnManager.Instance ?? throw new ScriptActionException("the scene has no spawn manager");
        bool was = spawner.isFlipped;
        spawner.isFlipped = flipped;
        try
        {
            spawner.Select(item);
            spawner.Spawn();
        }
        finally { spawner.isFlipped = was; }
    }
}
