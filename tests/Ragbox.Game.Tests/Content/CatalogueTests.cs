/*
 * Checks the item catalogue: unique ids and names, lookup by loose name, JSON export, and whether
 * each record's template spawns a working physical item. Ids turns the catalogue into theory
 * cases, so a new record is covered without touching the tests. The spawn test builds a
 * ContentWorld, which unloads the active scene and resets program-wide state, and then spawns by
 * name just as the inventory would.
 */
using System.Text.Json;
using Ragbox.Content;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Liquids;

namespace Ragbox.Game.Tests.Content;

public class CatalogueTests
{
    public static TheoryData<int> Ids()
    {
        var d = new TheoryData<int>();
        foreach (var r in Catalogue.All) d.Add(r.itemId);
        return d;
    }

    [Fact]
    public void Records_have_unique_ids_in_their_category_range_and_unique_names()
    {
        var all = Catalogue.All;
        // These are lower bounds, so adding items does not break the test.
        Assert.True(all.Count >= 12);
        Assert.True(all.Count(r => r.itemCategory == ItemCategory.Prop) >= 12);
        Assert.Equal(all.Count, all.Select(r => r.itemId).Distinct().Count());
        // Compared in lower case because Find ignores case: two names differing only in case could
        // not be told apart.
        Assert.Equal(all.Count, all.Select(r => r.itemName.ToLowerInvariant()).Distinct().Count());
        foreach (var r in all)
        {
            // Each category owns a range of ids, with both ends allowed.
            var (first, last) = Catalogue.IdRange(r.itemCategory);
            Assert.InRange(r.itemId, first, last);
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_record_is_complete_and_its_template_spawns_a_physical_item(int id)
    {
        var r = Catalogue.ById(id)!;
        Assert.False(string.IsNullOrWhiteSpace(r.itemName));
        Assert.False(string.IsNullOrWhiteSpace(r.itemDescriprion));
        Assert.NotNull(r.itemIcon);
        Assert.True(Painted(r.itemIcon!) > 40, "the icon shows the item");
        Assert.NotNull(r.dragIcon);
        Assert.NotNull(r.prefab);
        Assert.True(r.prefab!.isTemplate, "templates live outside every scene and never run");

        var w = new ContentWorld();
        var o = w.Spawn(r.itemName, new System.Numerics.Vector2(0f, 3f));
        w.Frame();
        // A simple item carries PhysicalBehaviour on its root. A composite one, such as the table,
        // has none there and is reached through its ObjectMediator's main object.
        var pb = o.GetComponent<PhysicalBehaviour>() ?? o.GetComponent<ObjectMediator>()?.mainObject;
        Assert.NotNull(pb);
        Assert.Equal(id, pb!.itemID);
        Assert.NotNull(pb.GetComponent<RigidBody>());
        Assert.NotEmpty(pb.collisionAudioClips);
        Assert.NotNull(pb.hitParticle);
        // living things register themselves with the living; everything else is a spawned object
        if (r.itemCategory == ItemCategory.Entity) Assert.DoesNotContain(o, ActionManager.Instance!.createdObjects);
        else Assert.Contains(o, ActionManager.Instance!.createdObjects);
        // every body of the item is a physical object with colliders (a container's liquid portions are its contents)
        foreach (var rb in o.GetComponentsInChildren<RigidBody>())
        {
            if (rb.GetComponent<LiquidBehaviour>() != null) continue;
            Assert.NotNull(rb.GetComponent<PhysicalBehaviour>());
            // Colliders may sit on child objects of the body, so the search includes them.
            Assert.NotEmpty(rb.sceneObject.GetComponentsInChildren<Collider>());
        }
    }

    /// <summary>
    /// Counts pixels with any alpha over the whole texture, so faint pixels count as much as solid
    /// ones.
    /// </summary>
    static int Painted(Sprite s)
    {
        int n = 0;
        foreach (var p in s.texture.pixels) if (p.a > 0) n++;
        return n;
    }

    /// <summary>
    /// The -1 rows mean that Find returned null, which it must also do for empty and null names
    /// rather than throw. The other numbers are real item ids and must follow the catalogue.
    /// </summary>
    [Theory]
    [InlineData("Wooden box", 1)]
    [InlineData("  wooden BOX ", 1)]
    [InlineData("wooden_box", 1)]
    [InlineData("pipe segment", 12)]
    [InlineData("No such thing", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Find_ignores_case_spaces_around_and_underscores(string? name, int id)
        => Assert.Equal(id, Catalogue.Find(name)?.itemId ?? -1);

    /// <summary>
    /// Relies on 9999 staying unused by the catalogue.
    /// </summary>
    [Fact]
    public void ById_of_an_unknown_id_is_none() => Assert.Null(Catalogue.ById(9999));

    [Fact]
    public void ToJson_is_an_array_of_every_record()
    {
        using var doc = JsonDocument.Parse(Catalogue.ToJson());
        var arr = doc.RootElement;
        Assert.Equal(JsonValueKind.Array, arr.ValueKind);
        Assert.Equal(Catalogue.All.Count, arr.GetArrayLength());
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            // Pairs entries by position, so the export must keep the order of Catalogue.All.
            var r = Catalogue.All[i++];
            Assert.Equal(r.itemId, e.GetProperty("id").GetInt32());
            Assert.Equal(r.itemName, e.GetProperty("name").GetString());
            // The category is exported as the enum member's name, not its number.
            Assert.Equal(r.itemCategory.ToString(), e.GetProperty("category").GetString());
            Assert.Equal(r.itemDescriprion, e.GetProperty("description").GetString());
        }
    }
}
