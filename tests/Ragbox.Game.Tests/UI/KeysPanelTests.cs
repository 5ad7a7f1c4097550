/*
 * Checks the keys list from two sides. One test drives a ContentWorld with scripted keys and
 * button presses and reads isShown after each script; the other needs no world and compares the
 * text of the panel's rows with the key constants.
 */
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class KeysPanelTests
{
    [Fact]
    public void The_keys_list_opens_from_F1_and_from_the_settings_and_Escape_or_Close_puts_it_away()
    {
        var world = new ContentWorld();
        Ragbox.Content.ContentActions.Register();
        void Run(string script) => ScriptRunner.Parse(script).Run(world);
        var keys = KeysPanel.Instance!;

        Run("key F1\nframes 1");
        Assert.True(keys.isShown);
        Run("key F1\nframes 1");
        Assert.False(keys.isShown);

        Run("ui Settings\nui Keys\nframes 1");
        Assert.True(keys.isShown);
        // the open list takes the presses: the settings panel behind it stays as it was
        Run("key Escape\nframes 1");
        Assert.False(keys.isShown);

        Run("key F1\nframes 1\nui Close keys\nframes 1");
        Assert.False(keys.isShown);
    }

    [Fact]
    public void Every_key_the_play_and_the_steering_answer_to_is_listed()
    {
        // Rows are joined by a line break, which the pattern below counts as white space, so a
        // name at the start or end of a row still matches.
        string listed = string.Join('\n', KeysPanel.PlayRows().Concat(KeysPanel.SteeringRows()).Select(r => r.keys));
        var keys = new[] { PlayKeys.PauseKey, PlayKeys.SlowMotionKey, PlayKeys.TurnLeftKey, PlayKeys.TurnRightKey, PlayKeys.ActivateKey,
                PlayKeys.WeaponToggleKey, PlayKeys.InventoryKey, Key.Delete, Key.Escape, KeysPanel.ShowKey, Key.F11,
                ControlPanel.AimUpKey, ControlPanel.AimDownKey, ControlPanel.AimLeftKey, ControlPanel.AimRightKey }
            .Concat(ControlPanelKeys.JumpKeys).Concat(ControlPanelKeys.GrabKeys).Concat(ControlPanelKeys.UseKeys)
            .Concat(ControlPanel.WalkLeftKeys).Concat(ControlPanel.WalkRightKeys);
        // A name must stand whole between separators, so F1 is not satisfied by a row that lists
        // F11. Escaping keeps punctuation in a key's name literal.
        foreach (var k in keys)
            Assert.Matches($@"(^|[\s,/]){System.Text.RegularExpressions.Regex.Escape(KeysPanel.Name(k))}($|[\s,/])", listed);
    }
}
