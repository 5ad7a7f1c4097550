using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// The one modal window: a message, or a text input under a message, with up to two buttons (0 accepts, 1
/// cancels). Either button runs its action and then closes the window.
/// </summary>
public sealed class DialogueManager : Component, ISceneService
{
    public static DialogueManager? Instance => SceneService<DialogueManager>.active;

    public SceneObject? dialogueWindow;
    /// <summary>The message of an information dialogue.</summary>
    public Text? informationText;
    /// <summary>The input area.</summary>
    public SceneObject? inputField;
    /// <summary>The message above the input.</summary>
    public Text? inputFieldInfoText;
    public InputField? inputFieldBehaviour;
    /// <summary>Element 0 accepts, element 1 cancels.</summary>
    public Button[] buttons = Array.Empty<Button>();
    public Text[] buttonsText = Array.Empty<Text>();

    /// <summary>The window is showing.</summary>
    public bool isShown => Exists(dialogueWindow) && dialogueWindow.activeInHierarchy;

    Button? ButtonAt(int i) => i < buttons.Length && buttons[i] != null && Exists(buttons[i]) ? buttons[i] : null;

    /// <summary>Gives the accept and cancel buttons their actions, each followed by closing the window.</summary>
    public void ConfigureButtons(Action? posButtonEvent, Action? negButtonEvent)
    {
        Configure(ButtonAt(0), posButtonEvent);
        Configure(ButtonAt(1), negButtonEvent);
    }

    void Configure(Button? b, Action? action)
    {
        if (b == null) return;
        b.onClick.RemoveAllListeners();
        b.onClick.bindings.Clear();
        if (action != null) b.onClick.AddListener(action);
        b.onClick.AddListener(CloseDialogue);
    }

    /// <summary>Shows the window with a message (or an input under a message), button labels and which buttons appear.</summary>
    public void ShowDialogue(DialogueType dialogueType, string text, bool posButton, bool negButton, string posButtonText, string negButtonText, string inputfieldPreviewText = "")
    {
        if (inputField != null) inputField.SetActive(false);
        if (informationText != null) informationText.sceneObject.SetActive(false);
        if (dialogueType == DialogueType.Information)
        {
            if (informationText != null)
            {
                informationText.sceneObject.SetActive(true);
                informationText.text = text ?? "";
            }
        }
        else
        {
            if (inputField != null) inputField.SetActive(true);
            inputFieldBehaviour?.SetTextWithoutNotify(inputfieldPreviewText ?? "");
            if (inputFieldInfoText != null) inputFieldInfoText.text = text ?? "";
        }
        SetLabel(0, posButtonText);
        SetLabel(1, negButtonText);
        ButtonAt(0)?.sceneObject.SetActive(posButton);
        ButtonAt(1)?.sceneObject.SetActive(negButton);
        if (dialogueWindow != null) dialogueWindow.SetActive(true);
        // the name can be typed at once, without a press on the field first
        if (dialogueType == DialogueType.InputField && inputFieldBehaviour != null && inputFieldBehaviour.isActiveAndEnabled)
            inputFieldBehaviour.Focus();
    }

    void SetLabel(int i, string label)
    {
        if (i < buttonsText.Length && buttonsText[i] != null) buttonsText[i].text = label ?? "";
    }

    /// <summary>The input field's current text.</summary>
    public string GetValueFromInputField() => inputFieldBehaviour?.text ?? "";

    /// <summary>Hides the window.</summary>
    public void CloseDialogue()
    {
        if (inputFieldBehaviour != null && EventSystem.current?.focused == inputFieldBehaviour) EventSystem.current.SetFocus(null);
        if (dialogueWindow != null) dialogueWindow.SetActive(false);
    }

    /// <summary>
    /// Dismisses the window as its cancel button would (Escape): the cancel action runs when that button is shown,
    /// otherwise the window just closes.
    /// </summary>
    public void Dismiss()
    {
        if (!isShown) return;
        var cancel = ButtonAt(1);
        if (cancel != null && cancel.sceneObject.activeInHierarchy) cancel.Press();
        else CloseDialogue();
    }
}
