/*
 * Builds the dialogue and tutorial windows, along with the description panel, the selection
 * rectangle and the button that ends following. Both windows start from Window, which gives a
 * backdrop and a card; their builders fill the card, then hand the controls to a manager component
 * on a separate scene object. That manager runs the window afterwards, so nothing here opens one.
 * Windows, the rectangle and the button are left inactive, ready for the code that receives them.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;
using Ragbox.Game.Contraptions;

namespace Ragbox.Content.Interface;

/// <summary>
/// The modal windows: the dialogue (a message, or a message over a text input, with accept and cancel) and the
/// tutorial window (a page picture, its caption, and previous, next and close). Each covers the screen with a dim
/// backdrop, so the scene behind takes no presses while it shows. The game stops while the dialogue is open (the
/// name of a contraption is typed, or a message read, over a still scene) and goes on as it was when it closes.
/// </summary>
public static class WindowsUi
{
    static readonly Color Backdrop = new(0.02f, 0.025f, 0.035f, 0.6f);

    /// <summary>
    /// Returns two handles with different uses: content goes under the card, while showing and
    /// hiding is done on the window, which takes the backdrop and card with it.
    /// </summary>
    public static (SceneObject window, UIRect card) Window(Canvas windows, string name, Vector2 size)
    {
        var window = UIBuilder.Panel(windows, name, Backdrop);
        var card = UIBuilder.Rect(window, "Card", size);
        card.sceneObject.AddComponent<Image>(i => i.color = UIStyle.panelLight);
        var edge = UiKit.Box(card, "Edge", UIStyle.accent, UiKit.Top, Vector2.Zero, new Vector2(0f, 4f));
        edge.uiRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        edge.uiRect.sizeDelta = new Vector2(0f, 4f);
        return (window.sceneObject, card);
    }

    public static DialogueManager BuildDialogue(Scene scene, Canvas windows, TimeManager? time = null)
    {
        var (window, card) = Window(windows, "Dialogue window", new Vector2(600f, 290f));

        var info = UiKit.Label(card, "", UIStyle.fontSize, TextAnchor.MiddleCenter, UiKit.Top, new Vector2(0f, -24f), new Vector2(540f, 150f), "Information");
        info.wrap = true;

        // Covers exactly the same area as the information text above, because the dialogue uses
        // one or the other: a plain message, or a prompt over a text field. The manager receives
        // both so it can switch between them.
        var inputArea = UIBuilder.Rect(card, "Input area", new Vector2(540f, 150f));
        inputArea.Place(UiKit.Top, new Vector2(0f, -24f), new Vector2(540f, 150f));
        var prompt = UiKit.Label(inputArea, "", UIStyle.fontSize, TextAnchor.MiddleCenter, UiKit.Top, Vector2.Zero, new Vector2(540f, 50f), "Prompt");
        var field = UIBuilder.InputField(inputArea, "Name", null, "Name field");
        field.GetComponent<UIRect>()!.Place(UiKit.Bottom, new Vector2(0f, 20f), new Vector2(440f, UIStyle.rowHeight));
        // Typing stops at the limit the saving code sets for contraption names, so the field
        // cannot hold a longer one.
        field.characterLimit = ContraptionSaving.MaxNameLength;

        // The buttons sit 110 to either side of the centre and are 190 wide, which leaves 30
        // between them.
        var ok = UiKit.Button(card, "Apply", null, new Vector2(0.5f, 0f), new Vector2(-110f, 22f), new Vector2(190f, UIStyle.rowHeight), "Dialogue accept");
        var cancel = UiKit.Button(card, "Cancel", null, new Vector2(0.5f, 0f), new Vector2(110f, 22f), new Vector2(190f, UIStyle.rowHeight), "Dialogue cancel");
        ok.GetComponent<Image>()!.color = UIStyle.accent * new Color(0.85f, 0.85f, 0.85f, 1f);

        var holder = new SceneObject("Dialogues", scene);
        var manager = holder.AddComponent<DialogueManager>(d =>
        {
            d.dialogueWindow = window;
            d.informationText = info;
            d.inputField = inputArea.sceneObject;
            d.inputFieldInfoText = prompt;
            d.inputFieldBehaviour = field;
            // The two arrays run in parallel, accept at index 0 and cancel at 1, so a change of
            // order in one must be made in the other. LabelOf takes a button's first child, so the
            // label has to stay first.
            d.buttons = new[] { ok, cancel };
            d.buttonsText = new[] { UiKit.LabelOf(ok)!, UiKit.LabelOf(cancel)! };
        });
        // Hidden before the hooks are added, so this first hide cannot reach TimeManager and
        // release a pause that something else asked for.
        window.SetActive(false);
        if (time != null)
        {
            var hooks = window.AddComponent<WindowHooks>();
            // The pause is tied to the window being shown and hidden, not to the buttons, so it
            // does not depend on which of them ended the dialogue. Without a TimeManager the
            // dialogue works but time runs on.
            hooks.onShown.AddBinding(time, nameof(TimeManager.ForcePause), true);
            hooks.onHidden.AddBinding(time, nameof(TimeManager.ForcePause), false);
        }
        return manager;
    }

    public static TutorialManager BuildTutorials(Scene scene, Canvas windows, Func<bool> showStartTutorial)
    {
        var (window, card) = Window(windows, "Tutorial window", new Vector2(840f, 600f));
        // The page area is 16:9, 432 high and 24 below the card's top, so it ends at 456 of the
        // card's 600. That leaves the rest for the caption and the row of buttons.
        var picture = UIBuilder.Image(card, null, new Vector2(768f, 432f), "Page");
        picture.uiRect.Place(UiKit.Top, new Vector2(0f, -24f), new Vector2(768f, 432f));
        // A picture of another shape is fitted inside the area rather than stretched to fill it.
        picture.preserveAspect = true;
        var caption = UiKit.Label(card, "", UIStyle.fontSize * 0.95f, TextAnchor.MiddleCenter, UiKit.Bottom, new Vector2(0f, 82f), new Vector2(800f, 56f), "Caption");

        var previous = UiKit.Button(card, "Previous", null, new Vector2(0f, 0f), new Vector2(36f, 18f), new Vector2(170f, 52f), "Tutorial previous");
        var close = UiKit.Button(card, "Close", null, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(170f, 52f), "Tutorial close");
        var next = UiKit.Button(card, "Next", null, new Vector2(1f, 0f), new Vector2(-36f, 18f), new Vector2(170f, 52f), "Tutorial next");
        next.GetComponent<Image>()!.color = UIStyle.accent * new Color(0.85f, 0.85f, 0.85f, 1f);

        var holder = new SceneObject("Tutorials", scene);
        var manager = holder.AddComponent<TutorialManager>(t =>
        {
            // Only a starting value: StartTutorialSwitch overwrites it with the real answer when
            // it starts.
            t.showStartTutorial = true;
            t.tutorials = InterfaceArt.Tutorials();
            t.startTutorialID = 0;
            t.tutorialImage = picture;
            t.captionText = caption;
            t.tutorialWindow = window;
            t.previousButton = previous.sceneObject;
            t.nextButton = next.sceneObject;
        });
        previous.onClick.AddBinding(manager, nameof(TutorialManager.PreviousPage));
        next.onClick.AddBinding(manager, nameof(TutorialManager.NextPage));
        close.onClick.AddBinding(manager, nameof(TutorialManager.CloseTutorial));
        foreach (var b in new[] { previous, next, close }) b.onClick.AddListener(static () => AudioManager.instance?.PlayClickSound());
        // whether the start tutorial shows is known only once the window is open, at the first frame
        holder.AddComponent<StartTutorialSwitch>(sw => { sw.tutorials = manager; sw.allowed = showStartTutorial; });
        // These are switched off separately from the window, so showing the window does not bring
        // them back by itself. The manager holds both and decides when a page needs them.
        previous.sceneObject.SetActive(false);
        next.sceneObject.SetActive(false);
        window.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Puts off the question of whether to show the start tutorial. The delegate is called once in
    /// Start, not while the scene is being built, when the window it depends on may not be open.
    /// </summary>
    sealed class StartTutorialSwitch : Component
    {
        public TutorialManager? tutorials;
        [NonCopied] public Func<bool>? allowed;

        protected override void Start()
        {
            // If either reference is missing, the flag keeps the true it was built with.
            if (tutorials != null && allowed != null) tutorials.showStartTutorial = allowed();
        }
    }

    /// <summary>The description of a dragged inventory cell: a panel near the bottom of the screen.</summary>
    public static DescriptionManager BuildDescription(Scene scene, UIRect region)
    {
        var panel = UIBuilder.Rect(region, "Description", Vector2.Zero);
        panel.Stretch();
        // The background ignores the pointer, so it does not get in the way of a drag passing over
        // it.
        UiKit.Rounded(panel.sceneObject.AddComponent<Image>(i => i.raycastTarget = false), UIStyle.panel);
        var text = UIBuilder.Label(panel, "", UIStyle.fontSize * 0.9f, TextAnchor.MiddleCenter, "Description text");
        text.uiRect.Stretch(14f);
        text.wrap = true;
        return new SceneObject("Descriptions", scene).AddComponent<DescriptionManager>(d => { d.descText = text; d.descPanel = panel.sceneObject; });
    }

    /// <summary>The box-selection rectangle: a translucent green fill, hidden until a selection starts.</summary>
    public static UIRect BuildSelectionRect(Canvas hud)
    {
        var r = UIBuilder.Rect(hud, "Selection rectangle", Vector2.Zero);
        // With anchors and pivot at the bottom left, the position is the rectangle's lower left
        // corner and sizeDelta its plain size. A drag from (300, 200) to (100, 350) is then shown
        // by position (100, 200) and size (200, 150), which must not be negative.
        r.SetAnchors(Vector2.Zero, Vector2.Zero);
        r.pivot = Vector2.Zero;
        r.sceneObject.AddComponent<Image>(i => i.color = new Color(0.38f, 0.89f, 0.42f, 0.22f));
        var edge = new Color(0.38f, 0.89f, 0.42f, 0.9f);
        (Vector2 min, Vector2 max, Vector2 size)[] edges =
        {
            (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 2f)),
            (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 2f)),
            (new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(2f, 0f)),
            (new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(2f, 0f)),
        };
        // Each edge is anchored along one whole side, so it follows the rectangle as that is
        // resized. The 0 in its size adds nothing along the side and the 2 is its thickness: the
        // top edge, with size (0, 2), is as wide as the rectangle and 2 high.
        foreach (var (min, max, size) in edges)
        {
            var e = UIBuilder.Rect(r, "Edge", size);
            e.SetAnchors(min, max);
            e.sizeDelta = size;
            e.sceneObject.AddComponent<Image>(i => { i.color = edge; i.raycastTarget = false; });
        }
        r.sceneObject.SetActive(false);
        return r;
    }

    /// <summary>The on-screen button that stops the camera following an item (hidden until "Follow").</summary>
    public static SceneObject BuildStopFollowing(UIRect area, ContextActions actions)
    {
        // The offset is the top bar's height plus a margin above and below it, which keeps the
        // button clear of that bar.
        var b = UiKit.RoundButton(area, "Stop following", "Stop following", UiKit.Top, new Vector2(0f, -(2f * SandboxHud.Margin + SandboxHud.TopBarHeight)), new Vector2(200f, 46f));
        b.onClick.AddListener(actions.StopFollowing);
        b.onClick.AddListener(static () => AudioManager.instance?.PlayClickSound());
        // Starts hidden; ToolsHud puts the returned object in the context actions' buttons,
        // through which it can be shown.
        b.sceneObject.SetActive(false);
        return b.sceneObject;
    }
}
