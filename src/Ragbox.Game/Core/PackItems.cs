namespace Ragbox.Game.Core;

/// <summary>
/// The items that come from players' item packs, by the id each was given for this run. Pack ids start at
/// <see cref="FirstId"/>, far past every catalogue range, and are handed out as packs load, so they differ from
/// run to run: saved files name a pack item by its pack and item name instead, and this map turns one into the other.
/// </summary>
public static class PackItems
{
    /// <summary>The first id a pack item can have; catalogue ids stay below it.</summary>
    public const int FirstId = 100_000;

    static readonly Dictionary<int, (string pack, string item)> s_names = new();
    static readonly Dictionary<(string, string), int> s_ids = new();
    static readonly object s_lock = new();

    public static bool IsPackId(int id) => id >= FirstId;

    /// <summary>Forgets every pack item (before the packs are read again).</summary>
    public static void Clear()
    {
        lock (s_lock) { s_names.Clear(); s_ids.Clear(); }
    }

    public static void Register(int id, string pack, string item)
    {
        lock (s_lock)
        {
            s_names[id] = (pack, item);
            s_ids[(Key(pack), Key(item))] = id;
        }
    }

    /// <summary>The pack and item name of a pack item's id.</summary>
    public static bool TryNameOf(int id, out string pack, out string item)
    {
        lock (s_lock)
        {
            if (s_names.TryGetValue(id, out var n)) { (pack, item) = n; return true; }
        }
        pack = item = "";
        return false;
    }

    /// <summary>This run's id of an item of a pack (names compared without regard to case).</summary>
    public static bool TryIdOf(string? pack, string? item, out int id)
    {
        id = -1;
        if (string.IsNullOrEmpty(pack) || string.IsNullOrEmpty(item)) return false;
        lock (s_lock) return s_ids.TryGetValue((Key(pack), Key(item)), out id);
    }

    static string Key(string s) => s.Trim().ToLowerInvariant();
}
