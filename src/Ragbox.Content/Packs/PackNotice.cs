using Ragbox.Engine;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Content.Packs;

/// <summary>
/// Tells the player about item packs: once per run, the packs that were refused and why; and whenever a saved
/// contraption or scene leaves out items of a pack that is not installed. A message waits until no other dialogue
/// is open (the restore offer of a start after a crash comes first), then shows in the information dialogue.
/// </summary>
public sealed class PackNotice : Component, ISceneService
{
    public static PackNotice? Instance => SceneService<PackNotice>.active;

    /// <summary>Messages not shown yet, oldest first.</summary>
    public readonly List<string> pending = new();
    bool _checkedPacks;

    /// <summary>Hooks the rebuild's report of left-out items to the active sandbox's notice; the app's start-up calls it.</summary>
    public static void Install() => ContraptionBuilder.leftOut = message => Instance?.pending.Add(message);

    protected override void Update()
    {
        if (!_checkedPacks)
        {
            _checkedPacks = true;
            var refused = ItemPacks.TakeUnshown();
            if (refused.Length > 0) pending.Insert(0, refused);
        }
        if (pending.Count == 0) return;
        var dialogue = DialogueManager.Instance;
        if (dialogue == null || dialogue.isShown) return;
        var message = pending[0];
        pending.RemoveAt(0);
        dialogue.ConfigureButtons(null, null);
        dialogue.ShowDialogue(DialogueType.Information, message, true, false, "OK", "");
    }
}
