using System.Numerics;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

/// <summary>
/// The headless sandbox of <see cref="GameWorld"/> with the play screen built over it (inventory, time buttons,
/// drag tool, time control, keys) from a small catalogue, a description box, and pointer helpers in screen space.
/// It is also a script host, so the play actions run against it.
/// </summary>
public sealed class PlayWorld : IScriptHost
{
    public readonly GameWorld w;
    public readonly Canvas hud;
    public readonly Inventory inventory;
    public readonly InventorySearch search;
    public readonly DragTool drag;
    public readonly TimeManager time;
    public readonly Text description;
    public readonly ItemData[] items;

    public Scene scene => w.scene;
    public Camera camera => w.camera;

    /// <summary>The default catalogue: two props, a firearm and a medicine, each with its own template.</summary>
    public static ItemData[] DefaultItems() => new[]
    {
        Record("Wooden box", ItemCategory.Prop, 1, withDragIcon: true),
        Record("Crate", ItemCategory.Prop, 2),
        Record("Pistol", ItemCategory.Firearm, 200),
        Record("Bandage box", ItemCategory.Medicine, 400),
    };

    public PlayWorld(ItemData[]? catalogue = null)
    {
        w = new GameWorld();
        // 64 pixels a unit: screen and world points convert exactly, as in the sandbox
        w.camera.orthographicSize = 5.625f;
        ScriptRunnerSetup();
        items = catalogue ?? DefaultItems();
        hud = SandboxHud.Build(w.scene, items);
        inventory = Inventory.Instance!;
        search = inventory.inventorySearch!;
        drag = DragTool.Instance!;
        time = w.scene.FindObjectOfType<TimeManager>()!;
        // the sandbox's bounds start above the ground; this world's camera looks at the origin
        w.cameraMovement.movementMinBounds = new Vector2(-100f, -100f);
        w.cameraMovement.movementMaxBounds = new Vector2(100f, 100f);

        var box = UIBuilder.Label(hud, "", UIStyle.fontSize, TextAnchor.MiddleCenter, "Description");
        description = box;
        w.managers.AddComponent<DescriptionManager>(d => d.descText = box);
        w.Frame();
    }

    static void ScriptRunnerSetup() => PlayActions.Register();

    /// <summary>A catalogue record of a 1x1 box item; its icon is a small opaque square, its drag icon a larger one.</summary>
    public static ItemData Record(string name, ItemCategory category, int id, bool withDragIcon = false, Vector3? scale = null)
    {
        var prefab = GameWorld.ItemTemplate(name);
        if (scale is { } s) prefab.transform.localScale = s;
        return new ItemData
        {
            prefab = prefab,
            itemName = name,
            itemDescriprion = "About " + name,
            itemIcon = Square(name + " icon", 8, new Color(0.8f, 0.5f, 0.2f, 1f)),
            dragIcon = withDragIcon ? Square(name + " drag", 16, new Color(0.2f, 0.6f, 0.9f, 1f)) : null,
            itemId = id,
            itemCategory = category,
        };
    }

    static Sprite Square(string name, int size, Color c) => Sprite.Create(new Texture(size, size, c) { name = name }, 16f);

    // ---- time ----

    public void Frame(int n = 1) => w.Frame(n);
    public void Seconds(float s) => w.Seconds(s);

    // ---- pointer in screen pixels ----

    /// <summary>Asserts two points agree to a tenth of a thousandth of a unit.</summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static Vector2 CenterOf(Component c) => c.GetComponent<UIRect>()!.screenCenter;
    public Vector2 ScreenOf(Vector2 world) => camera.WorldToScreenPoint(world);

    /// <summary>Presses at a screen point, moves to another in steps (one frame each) and releases there.</summary>
    public void DragScreen(Vector2 from, Vector2 to, int steps = 10, Action? beforeRelease = null)
    {
        Input.SetMousePosition(from);
        Input.SetButton(0, true);
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Input.SetMousePosition(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
        beforeRelease?.Invoke();
        Input.SetButton(0, false);
        Frame();
    }

    public void PressScreen(Vector2 at) { Input.SetMousePosition(at); Input.SetButton(0, true); Frame(); }
    public void MoveScreen(Vector2 to, int frames = 1) { Input.SetMousePosition(to); Frame(frames); }
    public void ReleaseMouse() { Input.SetButton(0, false); Frame(); }

    /// <summary>Presses and releases a screen element through the event system.</summary>
    public void Click(Component element)
    {
        PressScreen(CenterOf(element));
        ReleaseMouse();
    }

    public DragCell CellOf(string name) => inventory.spawnedCells.First(c => c.itemData?.itemName == name);

    public Button Named(string name) => scene.Find(name)!.GetComponent<Button>()!;

    /// <summary>Runs script lines against this world.</summary>
    public void Run(string script) => ScriptRunner.Parse(script).Run(this);

    // ---- IScriptHost ----

    public bool stopRequested => false;
    public void AdvanceFrames(int n) => Frame(n);
    public void SetPointer(Vector2? world, bool down)
    {
        if (world is { } p) Input.SetMousePosition(ScreenOf(p));
        Input.SetButton(0, down);
    }
    public void WriteState(string path) => StateWriter.Write(scene, path);
    public void Screenshot(string path) { }
}
