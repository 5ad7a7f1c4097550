namespace Ragbox.Game.Wires;

/// <summary>What the tool bar needs of the wire tool: the cable kind it draws next.</summary>
public interface IWireTool
{
    int currentCableId { get; set; }
}
