using System.Numerics;

namespace Ragbox.Engine.Tests.UI;

/// <summary>A headless world with a 1280x720 screen, one canvas at scale 1 and an event system; pointer helpers step a frame each.</summary>
public sealed class UiWorld
{
    public readonly TestWorld world;
    public readonly Canvas canvas;
    public readonly EventSystem events;

    public UiWorld(int width = 1280, int height = 720)
    {
        Screen.width = width;
        Screen.height = height;
        world = new TestWorld();
        canvas = UIBuilder.Canvas();
        events = UIBuilder.EventSystem();
    }

    public Scene scene => world.scene;
    public void Frame(int n = 1) => world.Frame(n);

    /// <summary>A raycast-target image box of a given screen rectangle under a parent (the canvas by default).</summary>
    public Image Box(string name, float x, float y, float w, float h, Component? parent = null)
    {
        var r = UIBuilder.Rect(parent ?? canvas, name, new Vector2(w, h));
        r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return r.sceneObject.AddComponent<Image>();
    }

    public void Move(float x, float y) { Input.SetMousePosition(new Vector2(x, y)); Frame(); }
    public void Press(float x, float y) { Input.SetMousePosition(new Vector2(x, y)); Input.SetButton(0, true); Frame(); }
    public void Release() { Input.SetButton(0, false); Frame(); }
    public void Click(float x, float y) { Press(x, y); Release(); }
    public void Key(Key k) { Input.SetKey(k, true); Frame(); Input.SetKey(k, false); Frame(); }
    public void Type(string s) { Input.TypeText(s); Frame(); }
}
