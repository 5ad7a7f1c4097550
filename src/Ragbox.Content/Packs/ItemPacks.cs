using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Packs;

/// <summary>
/// The item packs installed in the data folder's <c>Mods</c> folder, read once on first use: their items' catalogue
/// records (ids from <see cref="PackItems.FirstId"/> on, in pack and item order) and the messages of the packs
/// that were refused, each written to the log when read and shown once in the game.
/// </summary>
public static class ItemPacks
{
    static List<ItemData>? s_items;
    static List<string> s_errors = new();
    static List<string> s_packs = new();
    static readonly object s_lock = new();
    static bool s_shown;

    public static string folder => Path.Combine(DataFolder.path, PackLoader.FolderName);

    /// <summary>Every pack item's record.</summary>
    public static IReadOnlyList<ItemData> Items { get { Ensure(); return s_items!; } }
    /// <summary>One message per refused pack, naming its file and field.</summary>
    public static IReadOnlyList<string> Errors { get { Ensure(); return s_errors; } }
    /// <summary>The names of the packs that loaded.</summary>
    public static IReadOnlyList<string> Packs { get { Ensure(); return s_packs; } }

    /// <summary>Reads the packs again (after packs were added or removed); the sandbox shows the new items when it is next built.</summary>
    public static void Reload()
    {
        lock (s_lock)
        {
            s_items = null;
            s_shown = false;
        }
        Ensure();
    }

    /// <summary>The refusals not shown yet, joined for one message; empty once shown.</summary>
    public static string TakeUnshown()
    {
        Ensure();
        lock (s_lock)
        {
            if (s_shown || s_errors.Count == 0) return "";
            s_shown = true;
            var lines = s_errors.Take(4).ToList();
            if (s_errors.Count > lines.Count) lines.Add($"... and {s_errors.Count - lines.Count} more (see the log).");
            return (s_errors.Count == 1 ? "An item pack was not loaded:\n" : "Some item packs were not loaded:\n") + string.Join("\n", lines);
        }
    }

    static void Ensure()
    {
        if (Volatile.Read(ref s_items) != null) return;
        lock (s_lock)
        {
            if (s_items != null) return;
            PackItems.Clear();
            var (packs, errors) = PackLoader.Load(folder, name => Catalogue.IsBuiltInName(name));
            var items = new List<ItemData>();
            int id = PackItems.FirstId;
            foreach (var p in packs)
                foreach (var (entry, template) in p.items)
                {
                    var record = Catalogue.Record(template, id, entry.name, entry.category, entry.description);
                    PackItems.Register(id, p.name, entry.name);
                    items.Add(record);
                    id++;
                }
            foreach (var e in errors) Log.Error($"Item pack refused: {e}");
            if (packs.Count > 0) Log.Message($"Item packs loaded: {string.Join(", ", packs.Select(p => $"{p.name} ({p.items.Count} items)"))}.");
            s_errors = errors;
            s_packs = packs.Select(p => p.name).ToList();
            Volatile.Write(ref s_items, items);
        }
    }
}
