namespace Ragbox.Game.Contraptions;

/// <summary>
/// One saved contraption: which catalogue items it is made of, where they lie around its centre and the state that
/// makes them more than a heap (freezing, joints, creatures, wires). Records are copied whole when handed on (into a
/// cell, into the spawner's selection); the copies share their lists, which never change after capture.
/// <para>The fields are in file order: the writer keeps it.</para>
/// </summary>
[Serializable]
public class ContraptionData
{
    /// <summary>The name the player gave; it is also the file's name.</summary>
    public string name = "";
    /// <summary>The preview picture: a PNG, compressed once more as a zlib stream.</summary>
    public byte[] icon = Array.Empty<byte>();
    /// <summary>The application's version at capture; written, never read.</summary>
    public string version = "";
    /// <summary>Catalogue id of each root, in capture order.</summary>
    public List<int> objectsIDs = new();
    /// <summary>State of each root, parallel to <see cref="objectsIDs"/>.</summary>
    public List<ObjectData> objects = new();
    /// <summary>Multi-part state of each root, parallel to <see cref="objectsIDs"/> (five empty lists for a plain item).</summary>
    public List<ModularObjectData> modularObjects = new();
    public List<CreatureData> creatures = new();
    public List<GrabbedData> grabbed = new();
    public List<WheelData> wheels = new();
    public List<WireData> wires = new();
    /// <summary>The box around the captured sprites; its centre is the contraption's centre, its size the cell's drag preview.</summary>
    public BoxData bounds;
    /// <summary>What the liquid containers held; files without it rebuild containers as the catalogue fills them.</summary>
    public List<LiquidData> liquids = new();
    /// <summary>Which roots are items of players' packs, by pack and item name (their ids hold only for one run).</summary>
    public List<PackItemData> packItems = new();

    /// <summary>A shallow copy: its own record, the same lists.</summary>
    public ContraptionData Copy() => (ContraptionData)MemberwiseClone();
}
