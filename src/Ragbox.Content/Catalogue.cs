using System.Text;
using System.Text.Json;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game;

namespace Ragbox.Content;

/// <summary>
/// Every item the player can spawn, one <see cref="ItemData"/> record each, built on first use. This is the one
/// place records are registered. Ids are stable for good: saved contraptions store them, so an id is never
/// renumbered or given to another item, even when an item is retired.
/// </summary>
public static class Catalogue
{
    // Assigned ids. Ranges: props 1-99, entities 100-199, firearms 200-299, melee 300-399, medicine 400-499,
    // energetic 500-599, pyrotechnic 600-699, transport 700-799, cloth 800-899.
    //
    //   id  item             id  item             id  item
    //    1  Wooden box        6  Concrete block   11  Bucket
    //    2  Crate             7  Ball             12  Pipe segment
    //    3  Metal barrel      8  Tyre             13  Switch lamp
    //    4  Plank             9  Chair
    //    5  Brick            10  Table
    //
    // Next free: prop 14.

    sealed record Entry(int id, string name, ItemCategory category, string description, Func<SceneObject> build);

    static readonly Entry[] s_entries =
    {
        new(1, "Wooden box", ItemCategory.Prop, "A small box nailed together from boards. Light, sturdy and easy to stack.", WoodenBox.Build),
        new(2, "Crate", ItemCategory.Prop, "A slatted shipping crate with a diagonal brace and iron corners.", Crate.Build),
        new(3, "Metal barrel", ItemCategory.Prop, "An empty steel drum. Clangs when it lands; comes in several paints.", Barrel.Build),
        new(4, "Plank", ItemCategory.Prop, "A long wooden board for ramps, bridges and see-saws.", Plank.Build),
        new(5, "Brick", ItemCategory.Prop, "A fired clay brick. Small, heavy for its size, and grippy.", Brick.Build),
        new(6, "Concrete block", ItemCategory.Prop, "A hollow cinder block. Heavy and does not slide easily.", ConcreteBlock.Build),
        new(7, "Ball", ItemCategory.Prop, "A bouncy rubber ball in a random colour.", Ball.Build),
        new(8, "Tyre", ItemCategory.Prop, "A car tyre on a steel rim. It rolls, bounces a little and grips well.", Tyre.Build),
        new(9, "Chair", ItemCategory.Prop, "A wooden kitchen chair.", Chair.Build),
        new(10, "Table", ItemCategory.Prop, "A wooden table: a top and two legs glued on with fixed joints.", Table.Build),
        new(11, "Bucket", ItemCategory.Prop, "A plastic pail with a wire handle, in a random colour.", Bucket.Build),
        new(12, "Pipe segment", ItemCategory.Prop, "A length of steel pipe with bolted flanges. Rings when it drops.", Pipe.Build),
        new(13, "Switch lamp", ItemCategory.Prop, "A lamp on a switch box. Activate it to turn the light on or off.", SwitchLamp.Build),
    };

    static List<ItemData>? s_all;
    static readonly object s_lock = new();

    /// <summary>Every record in catalogue order.</summary>
    public static IReadOnlyList<ItemData> All => Records();

    /// <summary>The record with this name (case and surrounding spaces ignored; '_' stands for a space), or none.</summary>
    public static ItemData? Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var wanted = Normalize(name);
        foreach (var r in Records()) if (Normalize(r.itemName) == wanted) return r;
        return null;
    }

    /// <summary>The record with this id, or none.</summary>
    public static ItemData? ById(int id)
    {
        foreach (var r in Records()) if (r.itemId == id) return r;
        return null;
    }

    /// <summary>The catalogue as a JSON array of {id, name, category, description}, the category by name.</summary>
    public static string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var r in Records())
            {
                w.WriteStartObject();
                w.WriteNumber("id", r.itemId);
                w.WriteString("name", r.itemName);
                w.WriteString("category", r.itemCategory.ToString());
                w.WriteString("description", r.itemDescriprion);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>The ids a category may use (none for contraptions, which are files, not records).</summary>
    public static (int first, int last) IdRange(ItemCategory c) => c switch
    {
        ItemCategory.Prop => (1, 99),
        ItemCategory.Entity => (100, 199),
        ItemCategory.Firearm => (200, 299),
        ItemCategory.Melee => (300, 399),
        ItemCategory.Medicine => (400, 499),
        ItemCategory.Energetic => (500, 599),
        ItemCategory.Pyrotechnic => (600, 699),
        ItemCategory.Transport => (700, 799),
        ItemCategory.Cloth => (800, 899),
        _ => (0, -1),
    };

    static string Normalize(string s) => s.Trim().Replace('_', ' ').ToLowerInvariant();

    static List<ItemData> Records()
    {
        var all = Volatile.Read(ref s_all);
        if (all != null) return all;
        lock (s_lock)
        {
            if (s_all != null) return s_all;
            var list = new List<ItemData>(s_entries.Length);
            foreach (var e in s_entries)
            {
                var r = Make(e, list);
                if (r != null) list.Add(r);
            }
            Volatile.Write(ref s_all, list);
            return list;
        }
    }

    // a bad entry is logged and left out; the rest of the catalogue still loads
    static ItemData? Make(Entry e, List<ItemData> sofar)
    {
        var (first, last) = IdRange(e.category);
        if (e.id < first || e.id > last) { Log.Error($"Catalogue: '{e.name}' has id {e.id}, outside {first}-{last} for {e.category}; skipped."); return null; }
        foreach (var r in sofar)
        {
            if (r.itemId == e.id) { Log.Error($"Catalogue: '{e.name}' reuses id {e.id} of '{r.itemName}'; skipped."); return null; }
            if (Normalize(r.itemName) == Normalize(e.name)) { Log.Error($"Catalogue: the name '{e.name}' is taken; skipped."); return null; }
        }
        SceneObject prefab;
        try { prefab = e.build(); }
        catch (Exception ex) { Log.Error($"Catalogue: building '{e.name}' failed: {ex}"); return null; }
        return new ItemData
        {
            prefab = prefab,
            itemName = e.name,
            itemDescriprion = e.description,
            itemIcon = IconRenderer.Icon(prefab, e.name, r => IconColor(prefab, r)),
            dragIcon = DragPreview(prefab, e.name),
            itemId = e.id,
            itemCategory = e.category,
        };
    }

    /// <summary>Random-colour items show their first paint in the inventory.</summary>
    static Color IconColor(SceneObject prefab, SpriteRenderer r)
    {
        var rcs = prefab.GetComponentsInChildren<RandomColor>(true);
        foreach (var rc in rcs)
        {
            if (rc.colors.Length == 0) continue;
            if (rc.spriteRenderer == r || Array.IndexOf(rc.spriteRendererArray, r) >= 0) return rc.colors[0];
        }
        return r.color;
    }

    /// <summary>The preview under the finger: the item at its true size in the world.</summary>
    static Sprite? DragPreview(SceneObject prefab, string name)
    {
        var art = IconRenderer.Render(prefab, r => IconColor(prefab, r));
        return art == null ? null : Art.ToSprite(art, name + " drag");
    }
}
