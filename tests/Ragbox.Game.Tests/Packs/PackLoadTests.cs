/*
 * Checks how item packs are read from a Mods folder: which components and outlines the items of a
 * good pack get, and which message a bad pack earns. A test of whole packs makes a PackFolder,
 * writes or copies packs into it and only then loads, since the loader can see just what is on
 * disk by that call. The helpers at the end damage a copied pack by parsing its JSON, changing it
 * and writing it back. The test of installed packs differs: it works on the shared ItemPacks
 * state, which the folder's disposal reloads once its files are gone.
 */
using System.Text.Json.Nodes;
using Ragbox.Content;
using Ragbox.Content.Packs;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.Tests.Packs;

/// <summary>Reading item packs: the repository's example pack, and damaged or hostile packs refused whole.</summary>
public sealed class PackLoadTests
{
    /// <summary>
    /// What an item can do is read from the components on its template: FireDamage for burning,
    /// DestructionBehaviour for breaking, LiquidContainer for holding liquid, and a floatage above
    /// 1 for floating. No scene is needed, as the templates are inspected without being
    /// instantiated.
    /// </summary>
    [Fact]
    public void The_example_pack_loads_every_item_with_its_picture_material_and_behaviours()
    {
        using var f = new PackFolder();
        f.CopyExample("Example");
        var (packs, errors) = f.Load();

        Assert.Empty(errors);
        var pack = Assert.Single(packs);
        Assert.Equal("Example", pack.name);
        var items = pack.items.ToDictionary(i => i.entry.name, i => i.template);
        // The items must come in this order, and the damaged cases below count on the same one in
        // pack.json: index 0 is the log, 1 the cone, 2 the idol and 3 the jar.
        Assert.Equal(new[] { "Birch log", "Traffic cone", "Stone idol", "Jam jar" }, pack.items.Select(i => i.entry.name));

        var log = items["Birch log"];
        Assert.Equal(3f, log.GetComponent<RigidBody>()!.mass);
        Assert.NotNull(log.GetComponent<FireDamage>());                                // wood burns
        Assert.True(log.GetComponent<PhysicalBehaviour>()!.floatage > 1f);              // and floats
        // a box round the whole 48x16 picture, centred on the sprite
        var corners = log.GetComponent<PolygonCollider>()!.points;
        Assert.Equal(4, corners.Length);
        // Vector2.Max and Min work on each axis apart, so folding the corners with them gives the
        // bounding box whatever order the points come in. Half of 48x16 is 24x8 pixels, divided by
        // PixelsPerUnit to get world units.
        Assert.Equal(new System.Numerics.Vector2(24, 8) / Art.PixelsPerUnit, corners.Aggregate(System.Numerics.Vector2.Max));
        Assert.Equal(new System.Numerics.Vector2(-24, -8) / Art.PixelsPerUnit, corners.Aggregate(System.Numerics.Vector2.Min));

        var cone = items["Traffic cone"];
        // Six points tell this outline from the four-cornered box that the log has.
        Assert.Equal(6, cone.GetComponent<PolygonCollider>()!.points.Length);
        Assert.Null(cone.GetComponent<FireDamage>());

        var idol = items["Stone idol"];
        var breaks = idol.GetComponent<DestructionBehaviour>();
        Assert.NotNull(breaks);
        // its pieces are cut from its own picture
        Assert.NotEmpty(breaks!.debrisPrefab!.GetComponent<DebrisPackBehaviour>()!.debris);
        var outline = idol.GetComponent<PolygonCollider>()!.points;
        // Three points are the fewest that enclose an area, and MaxHullPoints is the cap. The
        // exact count hangs on the picture's pixels, so only the range is held.
        Assert.InRange(outline.Length, 3, PackShapes.MaxHullPoints);

        var jar = items["Jam jar"];
        Assert.NotNull(jar.GetComponent<LiquidContainer>());
        var fill = jar.GetComponent<StartingLiquid>()!;
        // The liquid is known by the name of its scene object, and the list must hold one entry.
        Assert.Equal("Red tincture", Assert.Single(fill.liquids)!.sceneObject.name);
        Assert.NotNull(jar.GetComponent<DestructionBehaviour>());                       // glass breaks by itself
    }

    /// <summary>
    /// Runs the break in a live world: the template is instantiated, destroyed through its own
    /// behaviour, and the debris is then looked up by name in the scene and compared with the
    /// picture file pixel by pixel.
    /// </summary>
    [Fact]
    public void A_breaking_pack_item_falls_into_pieces_cut_from_its_own_picture()
    {
        using var f = new PackFolder();
        f.CopyExample("Example");
        var template = f.Load().packs.Single().items.Single(i => i.entry.name == "Stone idol").template;
        var world = new Ragbox.Game.Tests.Content.ContentWorld();
        var idol = world.scene.Instantiate(template, new System.Numerics.Vector3(-3f, 1f, 0f), 0f);
        world.Frame(2);

        idol.GetComponent<DestructionBehaviour>()!.Destruct();
        world.Frame(3);

        // The variable still holds a reference after the object is destroyed, so a null check
        // would tell nothing; Component.Exists asks whether the object is still alive. The frames
        // run just before give the destruction and the spawning of pieces time to happen.
        Assert.False(Component.Exists(idol));
        // Pieces are found by the start of their name alone, so a change to how debris is named
        // empties this list and fails the count below.
        var pieces = world.scene.FindObjectsOfType<PhysicalBehaviour>().Where(p => p.sceneObject.name.StartsWith("Stone idol pieces piece", StringComparison.Ordinal)).ToList();
        Assert.True(pieces.Count >= 4, $"{pieces.Count} pieces");
        Assert.All(pieces, p => Assert.True(p.isDebris));
        // every piece shows only colours of the idol's own picture
        var png = new Texture(1, 1);
        Assert.True(PngCodec.Decode(File.ReadAllBytes(Path.Combine(PackFolder.Example, "stone-idol.png")), png, out _));
        // Clear pixels are left out here and in the pieces, because a cut piece has clear pixels
        // round it whose colour says nothing about where it came from.
        var colours = png.pixels.ToArray().Where(px => px.a > 0).ToHashSet();
        foreach (var piece in pieces)
        {
            var painted = piece.GetComponent<SpriteRenderer>()!.sprite!.texture.pixels.ToArray().Where(px => px.a > 0).ToList();
            // Assert.All passes on an empty list, so without this line a piece with nothing
            // painted on it would go through.
            Assert.NotEmpty(painted);
            // The colours must match exactly; a piece that was shaded, blended or smoothed while
            // being cut would fail.
            Assert.All(painted, px => Assert.Contains(px, colours));
        }
    }

    // what a material gives by itself and what the behaviours add: (material, behaviours) -> breaks, burns, floats
    [Theory]
    [InlineData("Wood", "", false, true, true)]
    [InlineData("Metal", "", false, false, false)]
    [InlineData("Metal", "breaks,burns,floats", true, true, true)]
    [InlineData("Stone", "breaks", true, false, false)]
    [InlineData("Glass", "", true, false, false)]
    [InlineData("Ceramic", "floats", true, false, true)]
    [InlineData("Plastic", "", false, false, true)]
    [InlineData("Rubber", "burns", false, true, true)]
    public void A_material_breaks_burns_or_floats_as_documented_and_behaviours_add_to_it(string material, string behaviours, bool breaks, bool burns, bool floats)
    {
        // Writes a pack of one item, "Block", with a 20x20 opaque picture, so that material and
        // behaviours are the only things that differ between the rows. In the row Ceramic with
        // "floats", breaking comes from the material and floating from the list.
        using var f = new PackFolder();
        var dir = Path.Combine(f.mods, "One");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "block.png"), PackFolder.Png(20, 20));
        // An empty string leaves the field out altogether, since splitting it would give one empty
        // behaviour name. "breaks,burns,floats" becomes , "behaviours": ["breaks", "burns",
        // "floats"] with its leading comma, ready to follow the material.
        var list = behaviours.Length == 0 ? "" : ", \"behaviours\": [" + string.Join(", ", behaviours.Split(',').Select(b => $"\"{b}\"")) + "]";
        File.WriteAllText(Path.Combine(dir, PackFile.FileName),
            $"{{\"items\": [{{\"name\": \"Block\", \"category\": \"Prop\", \"picture\": \"block.png\", \"mass\": 1, \"material\": \"{material}\"{list}}}]}}");

        var (packs, errors) = f.Load();
        Assert.Empty(errors);
        var o = packs.Single().items.Single().template;
        // Comparing the flag with the presence of the component checks both ways: a material that
        // should not break fails the row if it gets the component anyway.
        Assert.Equal(breaks, o.GetComponent<DestructionBehaviour>() != null);
        Assert.Equal(burns, o.GetComponent<FireDamage>() != null);
        Assert.Equal(floats, o.GetComponent<PhysicalBehaviour>()!.floatage > 1f);
    }

    [Fact]
    public void A_picture_shape_follows_the_opaque_pixels_and_not_the_picture_frame()
    {
        // an L of opaque pixels in a larger clear picture
        var c = new PixelCanvas(40, 40);
        // The arms cover x 10 to 30 by y 10 to 14, and x 10 to 14 by y 10 to 30.
        c.Rect(10, 10, 20, 4, Rgba.White);
        c.Rect(10, 10, 4, 20, Rgba.White);
        var hull = PackShapes.FromPicture(c)!;
        Assert.All(hull, p => { Assert.InRange(p.X, 10, 30); Assert.InRange(p.Y, 10, 30); });
        // the convex hull of the L: its 20x20 box less the corner between the arms' ends
        Assert.Equal(5, hull.Length);
        // The corner left out is a triangle between (30, 14), (14, 30) and (30, 30) with two sides
        // of 16, so the area is 400 - 128 = 272. The hull's points are (10, 10), (30, 10), (30,
        // 14), (14, 30) and (10, 30).
        Assert.Equal(20 * 20 - 16 * 16 / 2f, PackShapes.Area(hull));
        Assert.Null(PackShapes.FromPicture(new PixelCanvas(8, 8)));
    }

    // each case damages a copy of the example pack; the message names the file and the field
    public static TheoryData<string, Action<string>, string> Damaged() => new()
    {
        { "not JSON", d => File.WriteAllText(Json(d), "{\"items\": [ {\"name\": "), "pack.json: the file is not valid JSON" },
        { "a number as text", d => Edit(d, 0, i => i["mass"] = "3"), "pack.json: items[0].mass: must be a number, not text" },
        { "NaN mass", d => Edit(d, 1, i => i["mass"] = "NaN"), "items[1].mass: must be a number" },
        { "an overflowing mass", d => File.WriteAllText(Json(d), File.ReadAllText(Json(d)).Replace("\"mass\": 3,", "\"mass\": 1e400,")), "items[0].mass:" },
        { "negative mass", d => Edit(d, 2, i => i["mass"] = -1), "pack.json: items[2].mass: must be above 0 and at most 1000 (it is -1)" },
        { "zero mass", d => Edit(d, 2, i => i["mass"] = 0), "items[2].mass: must be above 0 and at most 1000 (it is 0)" },
        { "missing mass", d => Edit(d, 3, i => i.Remove("mass")), "items[3].mass: is missing" },
        { "a list as the name", d => Edit(d, 0, i => i["name"] = new JsonArray()), "items[0].name: must be text, not a list" },
        { "unknown field", d => Edit(d, 0, i => i["colour"] = "red"), "items[0].colour: is not a field of an item" },
        { "unknown category", d => Edit(d, 0, i => i["category"] = "Food"), "items[0].category: \"Food\" is not one of" },
        // a living page's items are not cleared with the props, and a picture has no body to live in
        { "a living category", d => Edit(d, 0, i => i["category"] = "Entity"), "items[0].category: \"Entity\" is not one of Prop, Firearm" },
        { "unknown material", d => Edit(d, 0, i => i["material"] = "Cheese"), "items[0].material: \"Cheese\" is not one of" },
        { "unknown behaviour", d => Edit(d, 0, i => i["behaviours"] = new JsonArray("explodes")), "items[0].behaviours[0]: \"explodes\" is not one of" },
        { "missing picture", d => File.Delete(Path.Combine(d, "stone-idol.png")), "pack.json: items[2].picture: \"stone-idol.png\" cannot be read" },
        { "picture too large", d => File.WriteAllBytes(Path.Combine(d, "jam-jar.png"), PackFolder.Png(1025, 8)), "items[3].picture: \"jam-jar.png\" is too large" },
        { "picture not a PNG", d => File.WriteAllText(Path.Combine(d, "birch-log.png"), "GIF89a"), "items[0].picture: \"birch-log.png\" is not a PNG picture" },
        { "picture all clear", d => File.WriteAllBytes(Path.Combine(d, "birch-log.png"), PackFolder.Png(16, 16, opaque: false)), "items[0].picture: \"birch-log.png\" has no opaque pixels" },
        { "picture outside the pack", d => Edit(d, 0, i => i["picture"] = "../birch-log.png"), "items[0].picture: \"../birch-log.png\" must be a file name in the pack's folder" },
        { "two-point polygon", d => Edit(d, 1, i => i["points"] = new JsonArray(new JsonArray(0, 0), new JsonArray(10, 10))), "items[1].points: has 2 points; a shape needs at least 3" },
        { "flat polygon", d => Edit(d, 1, i => i["points"] = new JsonArray(new JsonArray(0, 0), new JsonArray(5, 5), new JsonArray(10, 10))), "items[1].points: encloses no area" },
        { "polygon outside the picture", d => Edit(d, 1, i => i["points"] = new JsonArray(new JsonArray(0, 0), new JsonArray(100, 0), new JsonArray(0, 20))), "items[1].points: the point (100, 0) is outside" },
        { "name with a slash", d => Edit(d, 0, i => i["name"] = "logs/birch"), "items[0].name: \"logs/birch\" may not hold a path separator" },
        { "name with a backslash", d => Edit(d, 0, i => i["name"] = "..\\..\\evil"), "items[0].name:" },
        { "name of a built-in item", d => Edit(d, 0, i => i["name"] = "brick"), "items[0].name: \"brick\" is already the name of another item" },
        { "name used twice", d => Edit(d, 1, i => i["name"] = "Birch log"), "items[1].name: \"Birch log\" is used twice" },
        { "container without a liquid", d => Edit(d, 3, i => i.Remove("liquid")), "items[3].liquid: is missing" },
        { "too many portions", d => Edit(d, 3, i => i["portions"] = 11), "items[3].portions: must be from 1 to 10 (it is 11)" },
        { "hundreds of items", d => Thousands(d), "pack.json: items: lists 500 items, more than 100" },
        { "nesting past any pack", d => File.WriteAllText(Json(d), "{\"items\": [[[[[[[[[[[[1]]]]]]]]]]]]}"), "pack.json: the file is not valid JSON" },
        { "pictures too large in all", d => FivePictures(d), "items[4].picture: \"big4.png\" takes the pack's pictures past" },
        { "items not a list", d => File.WriteAllText(Json(d), "{\"items\": {}}"), "pack.json: items: must be a list" },
        { "a file too large to be a pack", d => File.WriteAllText(Json(d), new string(' ', (int)PackFile.MaxFileBytes + 1)), "pack.json: cannot be read: it is larger than" },
    };

    /// <summary>
    /// The damage is done to "Bad" before loading, while "Good" stays sound, so one load shows both
    /// that the bad pack gives none of its items and that it does not stop its neighbour.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_pack_is_refused_whole_with_its_file_and_field_and_the_other_packs_still_load(string what, Action<string> damage, string message)
    {
        using var f = new PackFolder();
        damage(f.CopyExample("Bad"));
        // a sound pack beside it, its names changed so they do not clash with the damaged one's
        var good = f.CopyExample("Good");
        // Both copies start with the same four names, and a name already taken is itself an error.
        // "Birch log" becomes "Good Birch log", which leaves the planted damage as the only fault
        // to report.
        for (int i = 0; i < 4; i++) Edit(good, i, item => item["name"] = "Good " + item["name"]!.GetValue<string>());

        var (packs, errors) = f.Load();

        // One fault must give one message. A second error, from the good pack or as a follow-on
        // from the first, fails the case.
        var error = Assert.Single(errors);
        Assert.StartsWith("Mods/Bad/", error);
        Assert.Contains(message, error);
        Assert.Equal(new[] { "Good" }, packs.Select(p => p.name));
        Assert.Equal(4, packs[0].items.Count);
        // The label only tells the cases apart in the test's output; the discard counts as a use
        // of the parameter.
        _ = what;
    }

    [Fact]
    public void Packs_past_the_items_all_packs_may_hold_are_refused_and_those_before_them_load()
    {
        using var f = new PackFolder();
        // One pack more than fits, each filled to its own limit. The sum checked below comes out
        // exact only while MaxTotalItems is a multiple of MaxItems; otherwise the packs that fit
        // would stop short of the total.
        int perPack = PackFile.MaxItems, packs = PackLoader.MaxTotalItems / perPack + 1;
        for (int p = 0; p < packs; p++)
        {
            var dir = Path.Combine(f.mods, $"Pack {p}");
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, "dot.png"), PackFolder.Png(4, 4));
            // The pack and item numbers keep names unique across packs, so no clash of names is
            // reported ahead of the total. The query runs inside the Join below, in the same turn
            // of the loop, so p still has this pack's number.
            var items = Enumerable.Range(0, perPack).Select(i =>
                $"{{\"name\": \"Dot {p}-{i}\", \"category\": \"Prop\", \"picture\": \"dot.png\", \"mass\": 0.1, \"material\": \"Plastic\"}}");
            File.WriteAllText(Path.Combine(dir, PackFile.FileName), "{\"items\": [" + string.Join(",", items) + "]}");
        }

        var (loaded, errors) = f.Load();

        Assert.Equal(PackLoader.MaxTotalItems, loaded.Sum(p => p.items.Count));
        // The pack with the highest number must also be the last one read. In plain text order
        // that holds for up to ten packs, as "Pack 10" sorts before "Pack 2"; keep this in mind
        // when changing either limit.
        Assert.StartsWith($"Mods/Pack {packs - 1}: not loaded; with the packs before it there would be more than {PackLoader.MaxTotalItems} items", Assert.Single(errors));
    }

    /// <summary>
    /// The linked folder holds a sound copy of the example pack, so the link itself is the only
    /// reason to refuse it. Making a symbolic link can need extra rights on Windows, where the test
    /// would then fail at that call.
    /// </summary>
    [Fact]
    public void A_pack_whose_folder_is_a_link_or_whose_name_is_a_path_is_refused()
    {
        using var f = new PackFolder();
        var outside = Path.Combine(Path.GetTempPath(), "ragbox-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        // The target lies outside the Mods folder, and deleting that folder removes the link but
        // not what it points to, so the target needs its own clean-up even when an assertion
        // fails.
        try
        {
            foreach (var file in Directory.GetFiles(PackFolder.Example)) File.Copy(file, Path.Combine(outside, Path.GetFileName(file)));
            Directory.CreateSymbolicLink(Path.Combine(f.mods, "Linked"), outside);
            var (packs, errors) = f.Load();
            Assert.Empty(packs);
            Assert.Contains("Mods/Linked: the folder is a link", Assert.Single(errors));
        }
        finally { Directory.Delete(outside, true); }
        // Names are tested directly here, as a folder called ".." or, on Windows, "a:b" could not
        // be made on disk. Spaces and brackets must stay allowed.
        Assert.False(PackLoader.IsPlainName(".."));
        Assert.False(PackLoader.IsPlainName("a:b"));
        Assert.True(PackLoader.IsPlainName("Birch log (big)"));
    }

    [Fact]
    public void Installed_packs_join_the_catalogue_past_every_category_range_and_a_refusal_is_shown_once()
    {
        // Uses the game's real Mods folder, which PackFolder empties first. Its disposal deletes
        // the folder and reloads, so that the packs do not linger in the shared catalogue for
        // later tests.
        using var f = new PackFolder(installed: true);
        f.CopyExample("Example");
        var bad = f.CopyExample("Broken");
        Edit(bad, 0, i => i["mass"] = -5);
        // The reload has to follow the edits, since it reads the folder as it stands. "Broken"
        // keeps the same item names as "Example", yet the four items of "Example" must load and
        // the error must be about the mass.
        ItemPacks.Reload();

        var packed = ItemPacks.Items;
        Assert.Equal(4, packed.Count);
        Assert.All(packed, r => Assert.True(r.itemId >= PackItems.FirstId));
        // Built-in items stay within 1 to 899 and pack items start at FirstId, so an id alone
        // tells which kind an item is. The next line makes sure that no id is given out twice.
        Assert.All(Catalogue.All.Where(r => r.itemId < PackItems.FirstId), r => Assert.InRange(r.itemId, 1, 899));
        Assert.Equal(Catalogue.All.Count, Catalogue.All.Select(r => r.itemId).Distinct().Count());
        // The lookup takes the name in lower case with an underscore for the space, and finds
        // "Traffic cone".
        var cone = Catalogue.Find("traffic_cone")!;
        Assert.Equal(ItemCategory.Prop, cone.itemCategory);
        Assert.NotNull(cone.itemIcon);
        Assert.True(PackItems.TryNameOf(cone.itemId, out var pack, out var item));
        Assert.Equal(("Example", "Traffic cone"), (pack, item));

        // Taking the text also uses it up: the first call returns the refusal and the second has
        // nothing left to give, until another reload finds errors.
        var shown = ItemPacks.TakeUnshown();
        Assert.Contains("Mods/Broken/pack.json: items[0].mass", shown);
        Assert.Equal("", ItemPacks.TakeUnshown());
    }

    static string Json(string dir) => Path.Combine(dir, PackFile.FileName);

    /// <summary>
    /// Changes one item of a pack that still parses, counted from 0 in file order. The whole file
    /// is rewritten each time, so repeated calls add up. Values keep their JSON type: "3" is
    /// written as text and -1 as a number.
    /// </summary>
    static void Edit(string dir, int index, Action<JsonObject> change)
    {
        var root = JsonNode.Parse(File.ReadAllText(Json(dir)))!.AsObject();
        change(root["items"]!.AsArray()[index]!.AsObject());
        File.WriteAllText(Json(dir), root.ToJsonString());
    }

    // five items of 1024x1024 pictures, each a different file
    static void FivePictures(string dir)
    {
        var root = JsonNode.Parse(File.ReadAllText(Json(dir)))!.AsObject();
        var first = root["items"]!.AsArray()[0]!;
        var items = new JsonArray();
        for (int i = 0; i < 5; i++)
        {
            // Each picture has the largest side allowed, so none is refused for its own size. The
            // first four must fit in the pack's total and the fifth go past it, which is why the
            // expected message names items[4].
            File.WriteAllBytes(Path.Combine(dir, $"big{i}.png"), PackFolder.Png(PackLoader.MaxPictureSide, PackLoader.MaxPictureSide));
            // A JsonNode can have only one parent, and adding one that already sits in an array
            // throws, so each entry is a fresh clone. The new names keep the duplicate-name check
            // out of the way.
            var c = first.DeepClone().AsObject();
            c["name"] = "Big " + i;
            c["picture"] = $"big{i}.png";
            items.Add(c);
        }
        root["items"] = items;
        File.WriteAllText(Json(dir), root.ToJsonString());
    }

    /// <summary>
    /// Replaces the items with 500 clones of the first, "Log 0" to "Log 499". They share one
    /// picture and differ in name, so the count is what breaks the limit of 100.
    /// </summary>
    static void Thousands(string dir)
    {
        var root = JsonNode.Parse(File.ReadAllText(Json(dir)))!.AsObject();
        var first = root["items"]!.AsArray()[0]!;
        var items = new JsonArray();
        for (int i = 0; i < 500; i++) { var c = first.DeepClone().AsObject(); c["name"] = "Log " + i; items.Add(c); }
        root["items"] = items;
        File.WriteAllText(Json(dir), root.ToJsonString());
    }
}
