namespace Ragbox.Game.Tests.Layers;

/// <summary>
/// The folders of src/Ragbox.Game form one-way layers: a type may use types of its own folder and of the folders
/// below it, never of a folder above. The order, lowest first, is <see cref="Order"/>.
/// </summary>
public class LayerTests
{
    /// <summary>
    /// Core is the physical object, picking, spawning and utilities everything else stands on. Masking is the sprite
    /// clipping facility. Wires, living bodies, damage and fire, liquids, devices and weapons are the things of the
    /// world, each above the ones it acts on. Tools handle the things; contraptions save and rebuild them; the user
    /// interface sits on top and may use everything.
    /// </summary>
    public static readonly string[] Order =
        { "Core", "Masking", "Wires", "Living", "Damage", "Liquids", "Devices", "Weapons", "Tools", "Contraptions", "UI" };

    /// <summary>
    /// The upward references the game still has, as "user -> used" type pairs, grouped by the folders they cross.
    /// Each is a debt to pay off (the camera, sounds and menus reached from below, tools' jobs done in Core, the
    /// pass-throughs between folders); the list may only shrink: a new upward reference fails the test, and so
    /// does an entry that no longer exists.
    /// </summary>
    static readonly string[] KnownUpward =
    {
        // Living -> UI
        "ClothBehaviour -> ContextButton",
        "ClothBehaviour -> PhysicalBehaviourMenu",
    };

    static string SourceFolder()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Ragbox.slnx"))) root = Path.GetDirectoryName(root)!;
        return Path.Combine(root, "src", "Ragbox.Game");
    }

    static FolderReferences Game() => new(typeof(PhysicalBehaviour).Assembly, SourceFolder());

    [Fact]
    public void No_type_uses_a_type_of_a_higher_folder_beyond_the_known_list()
    {
        var refs = Game();
        var upward = refs.references
            .Where(r => Array.IndexOf(Order, r.fromFolder) < Array.IndexOf(Order, r.toFolder))
            .Select(r => (pair: r.from + " -> " + r.to, r.fromFolder, r.toFolder))
            .ToList();

        var added = upward.Where(u => !KnownUpward.Contains(u.pair))
            .Select(u => $"{u.pair} ({u.fromFolder} uses {u.toFolder}, which is above it)").ToList();
        Assert.True(added.Count == 0, "upward references:\n" + string.Join("\n", added));

        var gone = KnownUpward.Where(k => !upward.Any(u => u.pair == k)).ToList();
        Assert.True(gone.Count == 0, "no longer upward, remove from the known list:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void Every_folder_of_the_game_has_a_place_in_the_order_and_the_reader_sees_bodies_and_generic_arguments()
    {
        var refs = Game();
        var onDisk = Directory.GetDirectories(SourceFolder()).Select(d => Path.GetFileName(d)!)
            .Where(d => d is not ("bin" or "obj")).Order().ToList();
        Assert.Equal(Order.Order().ToList(), onDisk);
        // the reader finds references through fields, signatures, method bodies and generic arguments
        Assert.Contains(refs.references, r => r.from == "ContraptionManager" && r.to == "SelectingManager");
        Assert.Contains(refs.references, r => r.from == "JointDoor" && r.to == "PointerDrag");
        Assert.DoesNotContain(refs.references, r => r.fromFolder == r.toFolder);
    }
}
