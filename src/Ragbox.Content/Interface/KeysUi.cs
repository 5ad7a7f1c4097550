/*
 * Builds the window that lists the keys, hidden at first, and returns the KeysPanel that controls
 * it. Build lays out three blocks of rows with Column, which hands back the y where it stopped so
 * that the next block can follow beneath. The row texts come from KeysPanel, so this code decides
 * only their placing.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.UI;

namespace Ragbox.Content.Interface;

/// <summary>The "Keys" window: the mouse and the play keys in one column, the steering keys and the Ctrl shortcuts in the other.</summary>
public static class KeysUi
{
    /// <summary>
    /// Column does not check the height: starting at -70, a block has room for 18 rows before it
    /// passes the card's lower edge.
    /// </summary>
    public static readonly Vector2 CardSize = new(1040f, 600f);
    const float RowHeight = 27f, Pad = 28f, PlayWidth = 560f;

    public static KeysPanel Build(Scene scene, Canvas windows)
    {
        var (window, card) = WindowsUi.Window(windows, "Keys window", CardSize);
        card.sceneObject.AddComponent<FitInParent>();
        UiKit.Label(card, "Keys", UIStyle.titleFontSize, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(Pad, -14f), new Vector2(300f, 44f), "Title");

        Column(card, "Mouse and play", KeysPanel.PlayRows(), Pad, PlayWidth, 210f, -70f);
        // The right column starts at 616 and is 396 wide, ending at 1012 and leaving the same 28
        // margin as on the left.
        float y = Column(card, "Steering a body", KeysPanel.SteeringRows(), 2f * Pad + PlayWidth, CardSize.X - 3f * Pad - PlayWidth, 130f, -70f);
        Column(card, "Changes and scenes", KeysPanel.EditRows(), 2f * Pad + PlayWidth, CardSize.X - 3f * Pad - PlayWidth, 130f, y - 22f);

        // The panel sits on an object of its own, not on the window, so hiding the window does not
        // switch the panel off.
        var holder = new SceneObject("Keys", scene);
        var panel = holder.AddComponent<KeysPanel>(k => k.window = window);
        var close = UiKit.RoundButton(card, "Close keys", "Close", UiKit.TopRight, new Vector2(-14f, -14f), new Vector2(100f, 40f));
        close.onClick.AddBinding(panel, nameof(KeysPanel.Hide));
        window.SetActive(false);
        return panel;
    }

    // a heading and its rows from y down; returns the y under the last row
    static float Column(UIRect card, string heading, (string keys, string does)[] rows, float x, float width, float keyWidth, float y)
    {
        var h = UiKit.Label(card, heading, UIStyle.fontSize, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(x, y), new Vector2(width, 30f), heading);
        h.color = UIStyle.accent;
        // Y falls as the column grows: the heading takes 36 and each row 27, so three rows from
        // -70 end at -187.
        y -= 36f;
        foreach (var (keys, does) in rows)
        {
            var k = UiKit.Label(card, keys, UIStyle.smallFontSize, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(x, y), new Vector2(keyWidth, RowHeight), "Keys " + keys);
            k.color = UIStyle.text;
            k.sceneObject.AddComponent<FitText>();
            var d = UiKit.Label(card, does, UIStyle.smallFontSize, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(x + keyWidth + 10f, y), new Vector2(width - keyWidth - 10f, RowHeight), "Does " + keys);
            d.color = UIStyle.textDim;
            d.sceneObject.AddComponent<FitText>();
            y -= RowHeight;
        }
        return y;
    }
}
