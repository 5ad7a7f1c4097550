using System.Numerics;
using Ragbox.Content.Interface;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

/// <summary>
/// A <see cref="GameWorld"/> with the tools and menus the sandbox builds over it: an event system, a windows
/// canvas, the context menu's panel and rows, the resize handles, the selection rectangle, the dialogue and the
/// desktop shortcuts. Stored settings live in a fresh temporary folder.
/// </summary>
public sealed class MenusWorld : IDisposable
{
    public readonly GameWorld w;
    public readonly Canvas canvas;
    public readonly ContextButton buttons;
    public readonly Resizer resizer;
    public readonly DialogueManager dialogue;
    public readonly string folder = Path.Combine(Path.GetTempPath(), "ragbox-menus-" + Guid.NewGuid().ToString("N"));

    public MenusWorld(bool withDragTool = false)
    {
        Directory.CreateDirectory(folder);
        StoredSettings.Reload(folder);
        StoredSettings.DeleteAll();
        ContextActions.saveContraption = null;
        Log.recent.Clear();

        w = new GameWorld();
        var scene = w.scene;
        scene.MakeActive();
        w.managers.AddComponent<EventSystem>();
        if (withDragTool) w.managers.AddComponent<DragTool>();
        canvas = UIBuilder.Canvas("Windows", 60, scene);
        var panel = ContextMenuUi.Panel(canvas);
        w.menu.contextMenu = panel.transform;
        w.menu.contextActions = w.contextActions;
        buttons = ContextMenuUi.AddButtons(w.managers, w.menu, w.contextActions, panel.transform);
        resizer = ResizeHandles.Build(scene);
        w.contextActions.resizer = resizer;
        w.selecting.selectRect = WindowsUi.BuildSelectionRect(canvas);
        dialogue = WindowsUi.BuildDialogue(scene, canvas);
        new SceneObject("Shortcuts", scene).AddComponent<DesktopShortcuts>();
    }

    public void Dispose()
    {
        ContextActions.saveContraption = null;
        Time.timeScale = 1f;
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    public Scene scene => w.scene;
    public void Frame(int n = 1) => w.Frame(n);
    public void Seconds(float s) => w.Seconds(s);

    /// <summary>A static item (it stays under the pointer) with a sprite, so it can take a tint.</summary>
    public PhysicalBehaviour Item(string name, Vector2 at, BodyType type = BodyType.Static, Action<PhysicalBehaviour>? setup = null)
    {
        var pb = w.Item(name, at, type: type, setup: pb =>
        {
            pb.sceneObject.AddComponent<SpriteRenderer>(r => r.color = new Color(0.8f, 0.6f, 0.4f, 1f));
            setup?.Invoke(pb);
        });
        return pb;
    }

    /// <summary>Two taps on a point within the tap window: the menu opens for what lies there.</summary>
    public void DoubleTap(Vector2 at)
    {
        w.Tap(at);
        w.Tap(at);
    }

    /// <summary>Taps twice and lets the close cool-down run out, so the next close request is heard.</summary>
    public void OpenMenu(Vector2 at)
    {
        DoubleTap(at);
        Seconds(0.3f);
    }

    /// <summary>The labels of the menu's shown rows from the top; separators read "—".</summary>
    public List<string> Rows()
    {
        var list = new List<string>();
        var panel = w.menu.contextMenu!;
        for (int i = 0; i < panel.childCount; i++)
        {
            var row = panel.GetChild(i).sceneObject;
            if (!row.activeSelf) continue;
            var text = row.transform.childCount > 0 ? row.transform.GetChild(0).sceneObject.GetComponent<Text>() : null;
            list.Add(text != null ? text.text : "—");
        }
        return list;
    }

    /// <summary>Clicks the shown row with that label.</summary>
    public void Choose(string label)
    {
        var panel = w.menu.contextMenu!;
        for (int i = 0; i < panel.childCount; i++)
        {
            var row = panel.GetChild(i).sceneObject;
            if (!row.activeSelf || row.transform.childCount == 0) continue;
            if (row.transform.GetChild(0).sceneObject.GetComponent<Text>()?.text != label) continue;
            row.GetComponent<Button>()!.Press();
            return;
        }
        throw new InvalidOperationException($"no row '{label}' in [{string.Join(", ", Rows())}]");
    }

    public void Key(Key k)
    {
        Input.SetKey(k, true);
        Frame();
        Input.SetKey(k, false);
        Frame();
    }
}
