using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Content.Interface;

/// <summary>
/// The tool bar down the left edge: move, interact, a wire tool per cable kind and wire deleting, each an icon
/// with its name, and an accent marker beside it while it is on. The clearing buttons run along the top.
/// </summary>
public static class ToolBar
{
    /// <summary>The wire kinds the bar offers, by cable id.</summary>
    public static readonly string[] CableNames = { "Fixed", "Rope", "Pipe", "Activation" };

    public const float ButtonSize = 64f, Gap = 8f;

    public static void Build(UIRect region, ToolsManager tools)
    {
        var pointers = new List<SceneObject>();
        float y = 0f;
        SceneObject Add(string name, string label, Sprite icon, Action onClick)
        {
            var b = UiKit.IconButton(region, name, label, icon, UiKit.TopLeft, new Vector2(0f, y), new Vector2(ButtonSize));
            b.onClick.AddListener(onClick);
            b.onClick.AddListener(Click);
            y -= ButtonSize + Gap;
            var marker = UiKit.Box(b, "Marker", UIStyle.accent, new Vector2(0f, 0.5f), new Vector2(-7f, 0f), new Vector2(4f, ButtonSize - 16f));
            marker.raycastTarget = false;
            marker.sceneObject.SetActive(false);
            return marker.sceneObject;
        }

        pointers.Add(Add("Move tool", "Move", ToolIcons.Move, () => { tools.SelectTool(); tools.SelectMove(); tools.ShowPointer(0); }));
        pointers.Add(Add("Interact tool", "Interact", HudArt.Hand, () => { tools.SelectTool(); tools.SetInteractTool(true); tools.ShowPointer(1); }));
        for (int i = 0; i < CableNames.Length; i++)
        {
            int cable = i, pointer = 2 + i;
            var icon = i switch { 0 => ToolIcons.FixedWire, 1 => ToolIcons.Rope, 2 => Wires.PipeArt.Icon, _ => ToolIcons.Activation };
            pointers.Add(Add(CableNames[i] + " wire tool", CableNames[i], icon, () => { tools.SelectTool(); tools.SelectWire(cable); tools.ShowPointer(pointer); }));
        }
        SceneObject? deleteMarker = null;
        deleteMarker = Add("Delete wires tool", "Delete", ToolIcons.DeleteWires, () => { tools.TurnWireRemoving(); tools.TurnObject(deleteMarker); });
        // the delete marker is a tool pointer too, so choosing another tool (which ends wire deleting) hides it
        pointers.Add(deleteMarker);
        tools.toolPointers = pointers.ToArray();
    }

    static void Click() => AudioManager.instance?.PlayClickSound();

    public const float ClearWidth = 124f, ClearHeight = 48f;
    /// <summary>How many clearing buttons the top row starts with (what follows them is placed after).</summary>
    public const int ClearingCount = 4;

    /// <summary>The clearing buttons, left to right along the top row.</summary>
    public static void BuildClearing(UIRect region)
    {
        var actions = ActionManager.Instance;
        if (actions == null) return;
        (string label, Action act)[] buttons =
        {
            ("Clear all", actions.ClearWorld),
            ("Clear living", actions.ClearLiving),
            ("Clear debris", actions.ClearDebris),
            ("Clear wires", actions.ClearWires),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiKit.RoundButton(region, buttons[i].label, buttons[i].label, new Vector2(0f, 0.5f), new Vector2(i * (ClearWidth + Gap), 0f), new Vector2(ClearWidth, ClearHeight));
            b.onClick.AddListener(buttons[i].act);
            b.onClick.AddListener(Click);
        }
    }
}
