namespace Ragbox.Game;

/// <summary>
/// One saved contraption. Records are copied whole when handed on (into a cell, into the spawner's selection);
/// the copies share their lists, which never change after capture.
/// </summary>
[Serializable]
public class ContraptionData
{
    public string name = "";
    public byte[] icon = Array.Empty<byte>();
    public string version = "";
    public List<int> objectsIDs = new();

    /// <summary>A shallow copy: its own record, the same lists.</summary>
    public ContraptionData Copy() => (ContraptionData)MemberwiseClone();
}
