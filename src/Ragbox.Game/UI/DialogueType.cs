namespace Ragbox.Game.UI;

/// <summary>What the dialogue window shows: a message, or a message above a text input.</summary>
public enum DialogueType
{
    Information = 0,
    InputField = 1,
}
