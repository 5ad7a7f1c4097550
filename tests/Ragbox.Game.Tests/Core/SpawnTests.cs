/*
 * Tests the path from a chosen catalogue record to an object in the world, and the lists that
 * later remove it. The spawner copies the selected record's template to the pointer's position,
 * passes on the item id and any mirroring, and enters the copy in the lists of w.actions; with an
 * advert manager present, it also counts the spawn. The clearing tests fill those lists by hand to
 * reach states that spawning would not readily give. Destroyed objects are checked only after
 * another frame has run.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests;

public class SpawnTests
{
    static ItemData Item(SceneObject prefab, int id, ItemCategory category = ItemCategory.Prop)
        => new() { prefab = prefab, itemName = prefab.name, itemId = id, itemCategory = category };

    /// <summary>
    /// The frame between aiming and spawning lets the new pointer position take effect before Spawn
    /// reads it. Meant for records with a template, since Spawn returns null for others.
    /// </summary>
    static SceneObject SpawnAt(GameWorld w, ItemData item, Vector2 at)
    {
        w.PointAt(at);
        w.Frame();
        w.spawner.Select(item);
        return w.spawner.Spawn()!;
    }

    /// <summary>
    /// Scale is carried over from the template but rotation is not: the 30 degrees set below must
    /// come out as 0. The id is written to the copy alone, so a template can serve many spawns.
    /// </summary>
    [Fact]
    public void A_catalogue_item_spawns_at_the_pointer_unrotated_with_its_id_and_registered()
    {
        var w = new GameWorld();
        var template = GameWorld.ItemTemplate("Barrel");
        template.transform.localRotation = 30f;
        template.transform.localScale = new Vector3(2f, 3f, 1f);
        var o = SpawnAt(w, Item(template, 42), new Vector2(3f, -1f));

        Assert.Equal(3f, o.transform.position.X, 3);
        Assert.Equal(-1f, o.transform.position.Y, 3);
        Assert.Equal(0f, o.transform.position.Z);
        Assert.Equal(0f, o.transform.rotation);
        Assert.Equal(new Vector3(2f, 3f, 1f), o.transform.localScale);
        Assert.Equal(42, o.GetComponent<PhysicalBehaviour>()!.itemID);
        Assert.Equal(new[] { o }, w.actions.createdObjects);
        Assert.Equal(-1, template.GetComponent<PhysicalBehaviour>()!.itemID); // the template is left alone
    }

    /// <summary>
    /// The flip is a state of the spawner: it changes the icons at once and the sign of x on later
    /// spawns, leaving templates as they are.
    /// </summary>
    [Fact]
    public void Flip_side_mirrors_spawns_and_the_inventory_icons_and_twice_restores_both()
    {
        var w = new GameWorld();
        var inventory = w.managers.AddComponent<Inventory>();
        var icon = new SceneObject("Icon", w.scene);
        icon.transform.localScale = new Vector3(1.5f, 2f, 1f);
        var cell = new SceneObject("Cell", w.scene).AddComponent<DragCell>(c => c.image = icon.transform);
        // FlipSide reaches icons through the inventory's spawnedCells, so a cell made by hand has
        // to be listed there.
        inventory.spawnedCells.Add(cell);
        var template = GameWorld.ItemTemplate("Chair");
        template.transform.localScale = new Vector3(2f, 3f, 1f);

        w.spawner.FlipSide();
        Assert.True(w.spawner.isFlipped);
        Assert.Equal(new Vector3(-1.5f, 2f, 0f), icon.transform.localScale);
        var mirrored = SpawnAt(w, Item(template, 1), Vector2.Zero);
        // Template x 2 becomes -2 while y stays 3; z is written as 0 in the mirrored copy.
        Assert.Equal(new Vector3(-2f, 3f, 0f), mirrored.transform.localScale);

        w.spawner.FlipSide();
        Assert.False(w.spawner.isFlipped);
        // The second flip restores x from -1.5 to 1.5, while the icon's z stays at the 0 left by
        // the first flip. The unflipped spawn below keeps its template's z of 1.
        Assert.Equal(new Vector3(1.5f, 2f, 0f), icon.transform.localScale);
        var plain = SpawnAt(w, Item(template, 1), Vector2.Zero);
        Assert.Equal(new Vector3(2f, 3f, 1f), plain.transform.localScale);
    }

    /// <summary>
    /// When the root has no PhysicalBehaviour, the mediator's mainObject says which part carries
    /// the item's id.
    /// </summary>
    [Fact]
    public void The_id_goes_to_the_mediators_main_object_when_the_root_is_not_physical()
    {
        var w = new GameWorld();
        var root = SceneObject.CreateTemplate("Ragdoll");
        var torso = GameWorld.ItemTemplate("Torso");
        torso.transform.SetParent(root.transform, false);
        root.AddComponent<ObjectMediator>(m => m.mainObject = torso.GetComponent<PhysicalBehaviour>());
        var o = SpawnAt(w, Item(root, 7), Vector2.Zero);

        var copyTorso = o.transform.GetChild(0).sceneObject.GetComponent<PhysicalBehaviour>()!;
        // The mediator was set up with the template's torso. Copying must redirect that reference
        // to the copy's own torso, or the id would be written into the template.
        Assert.Same(copyTorso, o.GetComponent<ObjectMediator>()!.mainObject);
        Assert.Equal(7, copyTorso.itemID);
        Assert.Equal(-1, torso.GetComponent<PhysicalBehaviour>()!.itemID);
    }

    /// <summary>
    /// With nowhere to put the id, the spawn still succeeds and is still listed for clearing; the
    /// child keeps the -1 of an item without one.
    /// </summary>
    [Fact]
    public void A_root_with_neither_a_physical_object_nor_a_mediator_spawns_without_an_id()
    {
        var w = new GameWorld();
        var root = SceneObject.CreateTemplate("Scenery");
        GameWorld.ItemTemplate("Piece").transform.SetParent(root.transform, false);
        var o = SpawnAt(w, Item(root, 9), Vector2.Zero);
        Assert.Equal(-1, o.transform.GetChild(0).sceneObject.GetComponent<PhysicalBehaviour>()!.itemID);
        Assert.Contains(o, w.actions.createdObjects);
    }

    /// <summary>
    /// Props and creatures go to separate lists, so each can be cleared alone, while ClearWorld has
    /// to empty both.
    /// </summary>
    [Fact]
    public void A_living_item_is_kept_out_of_the_spawned_objects_but_clearing_the_world_still_removes_it()
    {
        var w = new GameWorld();
        var prop = SpawnAt(w, Item(GameWorld.ItemTemplate("Box"), 1), Vector2.Zero);
        // The creature has a LivingBehaviour and the Entity category, so this test does not tell
        // which of the two puts it in createdLiving.
        var creature = SpawnAt(w, Item(GameWorld.ItemTemplate("Rat", t => t.AddComponent<LivingBehaviour>()), 2, ItemCategory.Entity), new Vector2(3f, 0f));

        Assert.Equal(new[] { prop }, w.actions.createdObjects);
        Assert.Equal(new[] { creature }, w.actions.createdLiving);

        w.actions.ClearWorld();
        w.Frame();
        Assert.False(prop.exists);
        Assert.False(creature.exists);
        Assert.Empty(w.actions.createdObjects);
        Assert.Empty(w.actions.createdLiving);
        // The registry of physical objects must let go of them too, or selection would keep
        // working on removed items.
        Assert.Empty(SelectingManager.units);
    }

    [Fact]
    public void Spawning_with_no_selection_does_nothing()
    {
        var w = new GameWorld();
        // An unchanged object count shows that a refused spawn leaves no half-made object in the
        // scene.
        int before = w.scene.objects.Count;
        Assert.Null(w.spawner.Spawn());
        // Having a record selected is not enough; without a prefab there is nothing to copy.
        w.spawner.Select(new ItemData()); // a record without a template
        Assert.Null(w.spawner.Spawn());
        Assert.Equal(before, w.scene.objects.Count);
        Assert.Empty(w.actions.createdObjects);
    }

    /// <summary>
    /// Spawning has to work without the manager too, so the first world spawns once with none
    /// present.
    /// </summary>
    [Fact]
    public void Spawns_count_towards_adverts_only_when_the_advert_manager_exists()
    {
        var without = new GameWorld();
        Assert.False(without.spawner.isAdReady);
        SpawnAt(without, Item(GameWorld.ItemTemplate("Box"), 1), Vector2.Zero);

        var with = new GameWorld(withAds: true);
        var ads = AdvertisementManager.Instance!;
        Assert.True(with.spawner.isAdReady);
        // Set above the three spawns that follow, so the count cannot restart before it is
        // checked.
        ads.spawnedTarget = 10;
        for (int i = 0; i < 3; i++) SpawnAt(with, Item(GameWorld.ItemTemplate("Box"), 1), Vector2.Zero);
        Assert.Equal(3, ads.spawnedObjects);

        // reaching the target makes the decision and restarts the count with a new target from the bounds
        ads.spawnTargetValues = new[] { 4, 6 };
        ads.spawnedTarget = 4;
        // The count goes from 3 to 4, meets the target of 4 and starts again at 0.
        SpawnAt(with, Item(GameWorld.ItemTemplate("Box"), 1), Vector2.Zero);
        Assert.Equal(0, ads.spawnedObjects);
        // The upper bound is exclusive: bounds of 4 and 6 give 4 or 5.
        Assert.InRange(ads.spawnedTarget, 4, 5);
    }

    [Fact]
    public void Selecting_a_contraption_takes_a_copy_and_spawning_it_counts_one_spawn()
    {
        var w = new GameWorld(withAds: true);
        var ads = AdvertisementManager.Instance!;
        ads.spawnedTarget = 100;
        var record = new ContraptionData { name = "Cart" };
        // Selected first so that the next call has a prefab to clear; a contraption and a prefab
        // are not selected together.
        w.spawner.Select(new ItemData { prefab = GameWorld.ItemTemplate("Box") });
        w.spawner.SelectContraption(record);
        Assert.True(w.spawner.isContraption);
        Assert.Null(w.spawner.selectedObject);
        // The copy is shallow: the record is a new object, but its objectsIDs is the same
        // instance, so a change made inside it shows in both.
        Assert.NotSame(record, w.spawner.selectedContraption);
        Assert.Equal("Cart", w.spawner.selectedContraption!.name);
        Assert.Same(record.objectsIDs, w.spawner.selectedContraption.objectsIDs);
        w.spawner.Spawn();
        // The spawn counts once for the contraption as a whole, even for this record with only a
        // name.
        Assert.Equal(1, ads.spawnedObjects);
    }

    /// <summary>
    /// A listed object may have been destroyed by other means. Each list below has such an entry
    /// before a live one, so a clear that threw or stopped at it would leave the live one behind.
    /// </summary>
    [Fact]
    public void Clearing_tolerates_entries_already_gone_and_still_removes_those_after_them()
    {
        var w = new GameWorld();
        SceneObject Obj(string n) => new(n, w.scene);
        var gone = Obj("Gone");
        var a = Obj("A");
        var debrisGone = Obj("DebrisGone");
        var debris = Obj("Debris");
        var livingGone = Obj("LivingGone");
        var living = Obj("Living");
        Component.Destroy(gone);
        Component.Destroy(debrisGone);
        Component.Destroy(livingGone);
        w.Frame();
        // The live debris sits in createdObjects as well as createdDebris, so clearing debris has
        // to take it out of both.
        w.actions.createdObjects.AddRange(new[] { gone, a, debris });
        w.actions.createdDebris.AddRange(new[] { debrisGone, debris });
        w.actions.createdLiving.AddRange(new[] { livingGone, living });

        w.actions.ClearDebris();
        Assert.Empty(w.actions.createdDebris);
        // The entry already gone stays, since ClearDebris takes from this list only what was
        // debris; ClearWorld drops it later.
        Assert.Equal(new[] { gone, a }, w.actions.createdObjects); // the removed debris left the objects too
        w.actions.ClearLiving();
        Assert.Empty(w.actions.createdLiving);
        w.actions.ClearWorld();
        Assert.Empty(w.actions.createdObjects);
        w.Frame();
        Assert.False(a.exists);
        Assert.False(debris.exists);
        Assert.False(living.exists);
    }

    /// <summary>
    /// Several wires are needed to catch a loop that removes entries as it walks forward: with five
    /// it would take wires 0, 2 and 4 and leave 1 and 3.
    /// </summary>
    [Fact]
    public void Clearing_wires_removes_all_five()
    {
        var w = new GameWorld();
        var wires = Enumerable.Range(0, 5).Select(i => new SceneObject("Wire" + i, w.scene)).ToArray();
        w.actions.createdWires.AddRange(wires);
        w.actions.ClearWires();
        w.Frame();
        Assert.Empty(w.actions.createdWires);
        Assert.All(wires, o => Assert.False(o.exists));
    }

    [Fact]
    public void Remove_from_hash_takes_one_occurrence_from_each_list()
    {
        var w = new GameWorld();
        var o = new SceneObject("O", w.scene);
        var other = new SceneObject("Other", w.scene);
        // Listed twice, so the result shows that the first occurrence goes and the later one stays
        // in place.
        w.actions.createdObjects.AddRange(new[] { o, other, o });
        w.actions.createdDebris.Add(o);
        w.actions.createdLiving.Add(o);
        w.actions.createdWires.Add(other);
        w.actions.RemoveFromHash(o);
        Assert.Equal(new[] { other, o }, w.actions.createdObjects);
        Assert.Empty(w.actions.createdDebris);
        Assert.Empty(w.actions.createdLiving);
        // A list that does not hold the object is left as it was.
        Assert.Equal(new[] { other }, w.actions.createdWires);
    }

    /// <summary>
    /// Ids need not be unique: the search goes in array order, so of the two records with id 5 the
    /// earlier wins. An id no record has gives null.
    /// </summary>
    [Fact]
    public void The_inventory_finds_the_template_of_the_first_record_with_an_id()
    {
        var w = new GameWorld();
        var first = SceneObject.CreateTemplate("First");
        var second = SceneObject.CreateTemplate("Second");
        var inventory = w.managers.AddComponent<Inventory>(i => i.spawnableItems = new[]
        {
            new ItemData { prefab = SceneObject.CreateTemplate("Other"), itemId = 1 },
            new ItemData { prefab = first, itemId = 5 },
            new ItemData { prefab = second, itemId = 5 },
        });
        Assert.Same(first, inventory.GetItemById(5));
        Assert.Null(inventory.GetItemById(6));
    }
}
