/*
 * Turns the bytes of a pack's JSON file into checked entries, or into one error text for the first
 * fault met. Parse opens the document and hands its root to Read, which checks the list and calls
 * Item for each element; Item passes the fields to small readers that check kind, length and
 * range. A reader that finds a fault throws a private exception holding the field's path, and
 * Parse catches it and returns null, so a half-read list never gets out. Checks that need the
 * picture itself are left to PackLoader.LoadOne.
 */
using System.Numerics;
using System.Text.Json;
using Ragbox.Game.Core;

namespace Ragbox.Content.Packs;

/// <summary>What a pack's <c>pack.json</c> says about one item, checked field by field.</summary>
public sealed class PackItemEntry
{
    public string name = "";
    public ItemCategory category;
    public string description = "";
    public string picture = "";
    /// <summary>
    /// Stands when the item has no shape field, so the outline then comes from the picture.
    /// </summary>
    public PackShape shape = PackShape.Picture;
    /// <summary>The outline of a polygon shape, in the picture's pixels from its bottom-left corner.</summary>
    public Vector2[] points = Array.Empty<Vector2>();
    public float mass;
    /// <summary>
    /// Null only until the item's material field is read; Item refuses an item without one, so a
    /// returned entry has it set.
    /// </summary>
    public PackMaterial material = null!;
    public bool breaks, burns, floats, container;
    /// <summary>What a container holds when spawned, and how many portions of it.</summary>
    public string liquid = "";
    /// <summary>
    /// Stays 0 for an item that is not a container; a container that gives no number gets 1.
    /// </summary>
    public int portions;
}

public enum PackShape { Picture, Box, Circle, Polygon }

/// <summary>
/// Reads a pack's <c>pack.json</c>: <c>{"items": [ {...}, ... ]}</c>, each item with the fields the pack format
/// documents. Nothing is taken on trust: a field of the wrong kind, a number out of its range, a name that could
/// reach outside the pack's folder or an unknown field refuses the whole file, with an error naming the field.
/// </summary>
public static class PackFile
{
    public const string FileName = "pack.json";
    /// <summary>
    /// PackLoader hands this limit to the file read, so it applies before any JSON is parsed.
    /// </summary>
    public const long MaxFileBytes = 256 * 1024;
    public const int MaxItems = 100;
    public const int MaxNameLength = 40;
    public const int MaxDescriptionLength = 300;
    public const float MaxMass = 1000f;
    public const int MaxPolygonPoints = 32;
    public const int MaxPortions = 10;
    /// <summary>
    /// The deepest valid file nests five levels: top object, items list, item, points list, [x, y]
    /// pair.
    /// </summary>
    const int MaxDepth = 8;

    /// <summary>The items of a pack, or null with <paramref name="error"/> as "field: what is wrong".</summary>
    public static List<PackItemEntry>? Parse(ReadOnlyMemory<byte> utf8, out string error)
    {
        error = "";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = MaxDepth }); }
        catch (JsonException e) { error = $"the file is not valid JSON ({Short(e.Message)})"; return null; }
        catch (ArgumentException e) { error = $"the file is not valid JSON ({Short(e.Message)})"; return null; }
        // The document is disposed on leaving, so entries must hold plain strings, numbers and
        // arrays, and no JsonElement.
        using (doc)
        {
            try { return Read(doc.RootElement); }
            catch (PackException e) { error = e.Message; return null; }
        }
    }

    sealed class PackException(string message) : Exception(message);

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw Bad(...)"
    /// inside a switch arm or after ??.
    /// </summary>
    static Exception Bad(string field, string why) => new PackException($"{field}: {why}");

    static List<PackItemEntry> Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Bad("(top)", "must be an object with an \"items\" list");
        // Null means the field was absent; a JSON null is still an element, and gets "must be a
        // list" instead of "is missing".
        JsonElement? items = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "items": items = p.Value; break;
                // The pack's own description is only checked; the text is not kept.
                case "description": Text(p.Value, "description", MaxDescriptionLength, allowEmpty: true); break;
                default: throw Bad(p.Name, "is not a field of a pack");
            }
        }
        if (items is not { } list) throw Bad("items", "is missing");
        if (list.ValueKind != JsonValueKind.Array) throw Bad("items", "must be a list");
        int count = list.GetArrayLength();
        if (count == 0) throw Bad("items", "is empty");
        if (count > MaxItems) throw Bad("items", $"lists {count} items, more than {MaxItems}");
        var entries = new List<PackItemEntry>(count);
        // Ignores case, as PackLoader does between packs: "Crate" and "crate" in one file clash,
        // and the error names the later one.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var s = Item(e, $"items[{i}]");
            if (!names.Add(s.name)) throw Bad($"items[{i}].name", $"\"{s.name}\" is used twice");
            entries.Add(s);
            i++;
        }
        return entries;
    }

    /// <summary>
    /// Fields may come in any order, so the loop checks each by itself, and rules that join two
    /// fields wait until it has ended.
    /// </summary>
    static PackItemEntry Item(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Bad(at, "must be an object");
        var s = new PackItemEntry();
        // These record presence, because a default cannot show it: an unset category equals the
        // enum's zero value and an unset mass is 0.
        bool hasName = false, hasCategory = false, hasPicture = false, hasMass = false, hasMaterial = false, hasPoints = false, hasLiquid = false;
        // -1 means not given; it cannot clash with a real value, which is at least 1.
        int portions = -1;
        foreach (var p in e.EnumerateObject())
        {
            string f = $"{at}.{p.Name}";
            var v = p.Value;
            switch (p.Name)
            {
                case "name": s.name = Name(v, f); hasName = true; break;
                case "category": s.category = Category(v, f); hasCategory = true; break;
                case "description": s.description = Text(v, f, MaxDescriptionLength, allowEmpty: true); break;
                case "picture": s.picture = Picture(v, f); hasPicture = true; break;
                case "shape":
                    s.shape = Text(v, f, 16, false).ToLowerInvariant() switch
                    {
                        "picture" => PackShape.Picture,
                        "box" => PackShape.Box,
                        "circle" => PackShape.Circle,
                        "polygon" => PackShape.Polygon,
                        var other => throw Bad(f, $"\"{other}\" is not one of picture, box, circle, polygon"),
                    };
                    break;
                case "points": s.points = Points(v, f); hasPoints = true; break;
                // The lower bound is exclusive: 0 is refused, 1000 is accepted.
                case "mass": s.mass = Number(v, f, 0f, MaxMass, above: true); hasMass = true; break;
                case "material":
                    var m = Text(v, f, 16, false);
                    s.material = PackMaterial.Find(m) ?? throw Bad(f, $"\"{m}\" is not one of {string.Join(", ", PackMaterial.Names)}");
                    hasMaterial = true;
                    break;
                case "behaviours": Behaviours(v, f, s); break;
                case "liquid":
                    var l = Text(v, f, 32, false);
                    // Keeps the spelling from PackLiquids.Names, not the file's: "red tincture" is
                    // stored as "Red tincture". PackLiquids.Get matches exactly and gives water
                    // for any text it does not know, so storing the raw text could change the
                    // liquid.
                    s.liquid = PackLiquids.Find(l) ?? throw Bad(f, $"\"{l}\" is not one of {string.Join(", ", PackLiquids.Names)}");
                    hasLiquid = true;
                    break;
                case "portions": portions = (int)Number(v, f, 1f, MaxPortions, above: false, whole: true); break;
                default: throw Bad(f, "is not a field of an item");
            }
        }
        if (!hasName) throw Bad($"{at}.name", "is missing");
        if (!hasCategory) throw Bad($"{at}.category", "is missing");
        if (!hasPicture) throw Bad($"{at}.picture", "is missing");
        if (!hasMass) throw Bad($"{at}.mass", "is missing");
        if (!hasMaterial) throw Bad($"{at}.material", "is missing");
        if (s.shape == PackShape.Polygon && !hasPoints) throw Bad($"{at}.points", "is missing (a polygon shape needs its points)");
        if (s.shape != PackShape.Polygon && hasPoints) throw Bad($"{at}.points", "is only for a polygon shape");
        // The container flag comes from the behaviours list. Without it, a liquid or portions
        // field is refused rather than ignored, and liquid is the one named if both are there.
        if (s.container)
        {
            if (!hasLiquid) throw Bad($"{at}.liquid", "is missing (a container needs the liquid it holds)");
            s.portions = portions < 0 ? 1 : portions;
        }
        else if (hasLiquid || portions >= 0) throw Bad($"{at}.{(hasLiquid ? "liquid" : "portions")}", "is only for a container");
        return s;
    }

    /// <summary>
    /// Only turns flags on, so naming a behaviour twice changes nothing. What the material does by
    /// itself is not mixed in here; PackItemBuilder combines the two.
    /// </summary>
    static void Behaviours(JsonElement v, string f, PackItemEntry s)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Bad(f, "must be a list");
        if (v.GetArrayLength() > 8) throw Bad(f, "lists too many behaviours");
        int i = 0;
        foreach (var b in v.EnumerateArray())
        {
            var name = Text(b, $"{f}[{i}]", 16, false);
            switch (name.ToLowerInvariant())
            {
                case "breaks": s.breaks = true; break;
                case "burns": s.burns = true; break;
                case "floats": s.floats = true; break;
                case "container": s.container = true; break;
                default: throw Bad($"{f}[{i}]", $"\"{name}\" is not one of breaks, burns, floats, container");
            }
            i++;
        }
    }

    /// <summary>
    /// Coordinates are held only to the largest picture side here, since the picture is not read
    /// yet; LoadOne later compares them with its real size.
    /// </summary>
    static Vector2[] Points(JsonElement v, string f)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Bad(f, "must be a list of [x, y] points");
        int n = v.GetArrayLength();
        if (n < 3) throw Bad(f, $"has {n} points; a shape needs at least 3");
        if (n > MaxPolygonPoints) throw Bad(f, $"has {n} points, more than {MaxPolygonPoints}");
        var pts = new Vector2[n];
        int i = 0;
        foreach (var p in v.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2) throw Bad($"{f}[{i}]", "must be a pair [x, y]");
            pts[i] = new Vector2(Number(p[0], $"{f}[{i}]", 0f, PackLoader.MaxPictureSide, above: false),
                Number(p[1], $"{f}[{i}]", 0f, PackLoader.MaxPictureSide, above: false));
            i++;
        }
        // The absolute value lets the points run in either direction. Points on one line, such as
        // (0,0), (5,5), (10,10), enclose nothing and are refused.
        if (MathF.Abs(PackShapes.Area(pts)) < 1f) throw Bad(f, "encloses no area");
        return pts;
    }

    /// <summary>The pages a pack item can be on: living things are built of bodies, not pictures, and saved
    /// contraptions are files, so neither page takes one.</summary>
    public static readonly ItemCategory[] Categories = Enum.GetValues<ItemCategory>()
        .Where(k => k is not (ItemCategory.Entity or ItemCategory.Contraption)).ToArray();

    /// <summary>
    /// Compares with the allowed names instead of parsing the enum, so a number such as "0" is
    /// refused, as are the excluded pages.
    /// </summary>
    static ItemCategory Category(JsonElement v, string f)
    {
        var c = Text(v, f, 16, false);
        foreach (var k in Categories)
            if (string.Equals(k.ToString(), c, StringComparison.OrdinalIgnoreCase)) return k;
        throw Bad(f, $"\"{c}\" is not one of {string.Join(", ", Categories)}");
    }

    /// <summary>An item's name: shown in the inventory and kept in saved files.</summary>
    static string Name(JsonElement v, string f)
    {
        var n = Text(v, f, MaxNameLength, false);
        // IsPlainName would refuse outer spaces too, but its message here speaks of separators, so
        // this check goes first.
        if (n != n.Trim()) throw Bad(f, "starts or ends with a space");
        if (!PackLoader.IsPlainName(n)) throw Bad(f, $"\"{Printable(n)}\" may not hold a path separator, a colon or \"..\"");
        return n;
    }

    /// <summary>A picture is a PNG file of the pack's own folder, named without any path.</summary>
    static string Picture(JsonElement v, string f)
    {
        // LoadOne joins this name to the pack's folder, so it must be plain: "art/cup.png" is
        // refused, "Cup.PNG" passes.
        var n = Text(v, f, 64, false);
        if (!PackLoader.IsPlainName(n)) throw Bad(f, $"\"{Printable(n)}\" must be a file name in the pack's folder, without a path");
        if (!n.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Bad(f, $"\"{Printable(n)}\" is not a .png file");
        return n;
    }

    /// <summary>
    /// Returns the text untrimmed. With allowEmpty off, text of spaces alone counts as empty; line
    /// breaks and tabs are refused as control characters in either case.
    /// </summary>
    static string Text(JsonElement v, string f, int max, bool allowEmpty)
    {
        if (v.ValueKind != JsonValueKind.String) throw Bad(f, $"must be text, not {Kind(v)}");
        var s = v.GetString() ?? "";
        if (!allowEmpty && s.Trim().Length == 0) throw Bad(f, "is empty");
        if (s.Length > max) throw Bad(f, $"is longer than {max} characters");
        foreach (var ch in s) if (char.IsControl(ch)) throw Bad(f, "holds a control character");
        return s;
    }

    /// <summary>
    /// Checks the range on the double, before rounding to float. "above" makes the minimum
    /// exclusive; "whole" accepts 2.0 and refuses 2.5, so the cast to int for portions drops
    /// nothing.
    /// </summary>
    static float Number(JsonElement v, string f, float min, float max, bool above, bool whole = false)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Bad(f, $"must be a number, not {Kind(v)}");
        // The finite test catches a literal too big for a double, such as 1e999.
        if (!v.TryGetDouble(out var d) || !double.IsFinite(d)) throw Bad(f, "is not a finite number");
        bool low = above ? d <= min : d < min;
        if (low || d > max) throw Bad(f, above ? $"must be above {min} and at most {max} (it is {d})" : $"must be from {min} to {max} (it is {d})");
        if (whole && d != Math.Floor(d)) throw Bad(f, $"{d} is not a whole number");
        return (float)d;
    }

    static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>
    /// Makes text fit for a message: cut to 60 characters plus "...", with control characters shown
    /// as "?". PackLoader also uses it on folder names, which have not been through Text.
    /// </summary>
    internal static string Printable(string s)
    {
        var t = s.Length > 60 ? s[..60] + "..." : s;
        return new string(t.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }

    /// <summary>
    /// Keeps a parser message to 120 characters, with no mark where it was cut.
    /// </summary>
    static string Short(string s) => s.Length > 120 ? s[..120] : s;
}
