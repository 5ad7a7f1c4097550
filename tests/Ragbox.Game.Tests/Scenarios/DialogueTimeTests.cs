using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// The shipped sandbox's dialogue window holds time while it is open: the scene stands still behind it, the time
/// buttons' labels keep showing the speed it goes on at, and closing it with its button gives that speed back.
/// </summary>
public class DialogueTimeTests
{
    static void Play(ContentWorld world, string script) => ScriptRunner.Parse(script, "dialogue-time").Run(world);

    [Fact]
    public void Time_stands_still_while_the_dialogue_is_open_and_goes_on_as_the_labels_say_when_it_closes()
    {
        var world = new ContentWorld();
        Ragbox.Content.ContentActions.Register();
        var time = world.scene.FindObjectOfType<TimeManager>()!;
        var dialogue = DialogueManager.Instance!;
        Play(world, "ui Slow motion\nwait 0.2");
        Assert.Equal(0.2f, Time.timeScale);

        // what the save action does once the contraption is written
        dialogue.ConfigureButtons(null, null);
        dialogue.ShowDialogue(DialogueType.Information, "Contraption saved", true, false, "OK", "");
        world.Frame();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("20\n%", time.timePercent!.text);
        double clock = Time.timeAsDouble;
        Play(world, "wait 0.5");
        Assert.Equal(clock, Time.timeAsDouble);

        Play(world, "ui OK");
        Assert.False(dialogue.isShown);
        Assert.Equal(0.2f, Time.timeScale);
        Assert.Equal("20\n%", time.timePercent.text);
        Assert.False(time.isForcePaused);
        Play(world, "wait 0.5");
        Assert.True(Time.timeAsDouble > clock);
    }
}
