using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// The shipped sandbox's windows (the dialogue, tutorials, the advert) hold time while they are open: the scene
/// stands still behind them, the time buttons' labels keep showing the speed it goes on at, and closing the last of
/// them gives that speed back, in whatever order they close.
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

    // the liquids tutorial, shown again from the settings, opens on the first flask
    const string OpenTutorial = "ui Settings\nui Show tutorials again\nui Close settings\nspawn Water flask -2 1\nwait 0.5";

    public static TheoryData<bool, bool> Orders => new()
    {
        // slow motion chosen first, the advert closed first
        { false, true }, { false, false }, { true, true }, { true, false },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_tutorial_and_an_advert_open_together_hold_time_until_the_last_closes_and_the_label_agrees(bool slow, bool advertFirst)
    {
        var world = new ContentWorld();
        Ragbox.Content.ContentActions.Register();
        var time = world.scene.FindObjectOfType<TimeManager>()!;
        var tutorials = TutorialManager.Instance!;
        if (slow) Play(world, "ui Slow motion\nwait 0.2");
        float speed = slow ? 0.2f : 1f;
        string label = slow ? "20\n%" : "100\n%";

        Play(world, OpenTutorial);
        Assert.True(tutorials.isShown);
        // what the advert service does when its advert comes up
        Assert.NotNull(HouseAdvert.Open("scenario"));
        Play(world, "frames 2");
        Assert.Equal(0f, Time.timeScale);

        // the first window closed: time still stands behind the other, the label shows the speed to come
        Play(world, advertFirst ? "ui Close" : "key Escape");
        Assert.Equal(advertFirst, HouseAdvert.current == null);
        Assert.Equal(advertFirst, tutorials.isShown);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(time.isForcePaused);
        Assert.Equal(label, time.timePercent!.text);

        // the last one closed: time goes on at that speed
        Play(world, advertFirst ? "key Escape" : "ui Close");
        Assert.Null(HouseAdvert.current);
        Assert.False(tutorials.isShown);
        Assert.Equal(speed, Time.timeScale);
        Assert.False(time.isForcePaused);
        Assert.False(TimeManager.isPaused);
        Assert.Equal(label, time.timePercent.text);
    }
}
