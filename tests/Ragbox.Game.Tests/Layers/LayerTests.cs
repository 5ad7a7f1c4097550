using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Layers;

/// <summary>
/// The folders of src/Ragbox.Game form one-way layers: a type may use types of its own folder and of the folders
/// below it, never of a folder above. The order, lowest first, is <see cref="Order"/>.
/// </summary>
public class LayerTests
{
    /// <summary>
    /// Core is the physical object, picking, input, the camera, time, sound, settings and utilities everything else
    /// stands on, and the interfaces through which it reaches what sits above it (a press handler, the context menu,
    /// a breakable body, a drag), which the higher folders implement. Masking is the sprite
    /// clipping facility. Wires, living bodies, damage and fire, liquids, devices and weapons are the things of the
    /// world, each above the ones it acts on. Tools handle the things; contraptions save and rebuild them; the user
    /// interface sits on top and may use everything.
    /// </summary>
    public static readonly string[] Order =
        { "Core", "Masking", "Wires", "Living", "Damage", "Liquids", "Devices", "Weapons", "Tools", "Contraptions", "UI" };

    static string SourceFolder()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Ragbox.slnx"))) root = Path.GetDirectoryName(root)!;
        return Path.Combine(root, "src", "Ragbox.Game");
    }

    static FolderReferences Game() => new(typeof(PhysicalBehaviour).Assembly, SourceFolder());

    [Fact]
    public void No_type_uses_a_type_of_a_higher_folder()
    {
        var upward = Game().references
            .Where(r => Array.IndexOf(Order, r.fromFolder) < Array.IndexOf(Order, r.toFolder))
            .Select(r => $"{r.from} -> {r.to} ({r.fromFolder} uses {r.toFolder}, which is above it)")
            .Order().ToList();
        Assert.True(upward.Count == 0, "upward references:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void Every_type_of_the_game_is_in_the_namespace_of_its_folder()
    {
        // scripts/namespaces sets them; a file added or merged with the old single namespace fails here
        var folderOf = FolderReferences.FoldersOfDeclaredTypes(SourceFolder());
        var types = typeof(PhysicalBehaviour).Assembly.GetTypes()
            .Where(t => t.DeclaringType == null && t.Namespace?.StartsWith("Ragbox", StringComparison.Ordinal) == true)
            .ToList();
        Assert.Contains(types, t => t == typeof(PhysicalBehaviour));
        var wrong = types
            .Where(t => !folderOf.TryGetValue(t.Name.Split('`')[0], out var folder) || t.Namespace != "Ragbox.Game." + folder)
            .Select(t => $"{t.FullName} (declared in {(folderOf.TryGetValue(t.Name.Split('`')[0], out var f) ? f : "no folder")})")
            .Order().ToList();
        Assert.True(wrong.Count == 0, "types outside their folder's namespace (run scripts/namespaces):\n" + string.Join("\n", wrong));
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
