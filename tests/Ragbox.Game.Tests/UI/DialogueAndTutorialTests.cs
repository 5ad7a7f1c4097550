/*
 * Checks the dialogue window, the tutorial window and the description text in a MenusWorld.
 * Dialogue tests set button actions with ConfigureButtons, show the window and end it by a button
 * or Escape. Tutorial tests build a manager with Tutorials and follow its hold on game time:
 * opening sets Time.timeScale to zero, closing returns the earlier value. A tutorial that has been
 * opened is marked in StoredSettings under "Tutorial#" plus its index, and that mark decides
 * whether it opens again.
 */
using System.Numerics;
using Ragbox.Content.Interface;
using Ragbox.Engine;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

/// <summary>
/// xUnit doesn't run test classes of one collection in parallel, which matters here because the
/// tutorial marks and Time.timeScale are shared by the whole process.
/// </summary>
[Collection(Ragbox.Game.Tests.Scenarios.TutorialSettingsCollection.Name)]
public class DialogueAndTutorialTests
{
    [Theory]
    [InlineData(DialogueType.Information, true, true)]
    [InlineData(DialogueType.Information, false, true)]   // only the cancel button
    [InlineData(DialogueType.InputField, true, false)]
    public void A_dialogue_shows_its_message_or_input_and_only_the_buttons_asked_for(DialogueType type, bool pos, bool neg)
    {
        using var m = new MenusWorld();
        var d = m.dialogue;
        m.Frame();
        d.ShowDialogue(type, "Hello there", pos, neg, "Yes", "No", "typed");
        Assert.True(d.isShown);
        // The two kinds use different text objects: an input dialogue puts the message in
        // inputFieldInfoText and hides informationText, while an information dialogue hides the
        // input field.
        bool input = type == DialogueType.InputField;
        Assert.Equal(!input, d.informationText!.sceneObject.activeSelf);
        Assert.Equal(input, d.inputField!.activeSelf);
        Assert.Equal("Hello there", input ? d.inputFieldInfoText!.text : d.informationText.text);
        if (input) Assert.Equal("typed", d.GetValueFromInputField());
        Assert.Equal(pos, d.buttons[0].sceneObject.activeSelf);
        Assert.Equal(neg, d.buttons[1].sceneObject.activeSelf);
        // Both labels are set even when a button is hidden, so the case without a confirm button
        // still finds "Yes" on it.
        Assert.Equal(new[] { "Yes", "No" }, d.buttonsText.Select(t => t.text));
    }

    [Fact]
    public void Configured_buttons_replace_the_old_actions_run_once_and_close_the_window()
    {
        using var m = new MenusWorld();
        var d = m.dialogue;
        var calls = new List<string>();
        // This pair must be dropped by the next call. If actions were added up instead, the press
        // below would also log "old yes".
        d.ConfigureButtons(() => calls.Add("old yes"), () => calls.Add("old no"));
        // The action reads the field while it runs, so the typed text has to be still available
        // when a button press invokes it.
        d.ConfigureButtons(() => calls.Add("yes:" + d.GetValueFromInputField()), () => calls.Add("no"));
        m.Frame();
        d.ShowDialogue(DialogueType.InputField, "Name it", true, true, "Apply", "Cancel", "");
        m.Frame();
        // the field takes the keyboard as soon as the window shows
        Input.TypeText("Ramp 2");
        m.Frame();
        d.buttons[0].Press();
        Assert.Equal(new[] { "yes:Ramp 2" }, calls);
        Assert.False(d.isShown);

        // Escape dismisses a dialogue as its cancel button does
        d.ShowDialogue(DialogueType.Information, "Sure?", true, true, "Yes", "No");
        // Expects the cancel action from the earlier ConfigureButtons call, which shows that the
        // actions stay in place when the dialogue is shown a second time.
        m.Key(Key.Escape);
        Assert.Equal(new[] { "yes:Ramp 2", "no" }, calls);
        Assert.False(d.isShown);
    }

    /// <summary>
    /// Returns a new sprite on each call, so that Assert.Same can tell one page from another.
    /// </summary>
    static Sprite Page() => Sprite.Create(new Texture(4, 4), 4f, new Vector2(0.5f));

    /// <summary>
    /// The start callback answers whether the first tutorial may open by itself. The list is
    /// assigned after building but before the caller runs a frame, and it may hold null entries.
    /// </summary>
    static TutorialManager Tutorials(MenusWorld m, bool start = false, params Tutorial?[] tutorials)
    {
        var canvas = UIBuilder.Canvas("Tutorials", 70, m.scene);
        var manager = WindowsUi.BuildTutorials(m.scene, canvas, () => start);
        manager.tutorials = tutorials;
        return manager;
    }

    [Fact]
    public void A_tutorial_stops_the_game_pages_through_and_gives_back_the_earlier_speed_once()
    {
        using var m = new MenusWorld();
        var pages = new[] { Page(), Page(), Page() };
        // Three pages with only two captions: the third page must show an empty caption rather
        // than fail or keep "two".
        var t = Tutorials(m, false, new Tutorial(Page()), new Tutorial(pages) { captions = new[] { "one", "two" } });
        m.Frame();
        // A speed other than 1 is needed here, since otherwise restoring the earlier speed
        // couldn't be told from resetting it to normal.
        Time.timeScale = 0.2f;
        t.OpenTutorial(1);
        Assert.True(t.isShown);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, StoredSettings.GetInt("Tutorial#1"));
        Assert.Same(pages[0], t.tutorialImage!.sprite);
        Assert.Equal("one", t.captionText!.text);
        Assert.False(t.previousButton!.activeSelf);
        Assert.True(t.nextButton!.activeSelf);

        t.NextPage();
        t.NextPage();
        Assert.Same(pages[2], t.tutorialImage.sprite);
        Assert.Equal("", t.captionText.text);
        Assert.True(t.previousButton.activeSelf);
        Assert.False(t.nextButton.activeSelf);
        // Already on the last page, index 2 of three, so this call must leave the index at 2.
        t.NextPage();
        Assert.Equal(2, t.currentPage);
        t.PreviousPage();
        t.PreviousPage();
        Assert.False(t.previousButton.activeSelf);
        Assert.True(t.nextButton.activeSelf);

        t.CloseTutorial();
        Assert.False(t.isShown);
        Assert.Equal(0.2f, Time.timeScale);
        // closing again must not bring back a stale speed, and a seen tutorial is skipped
        t.CloseTutorial();
        Assert.Equal(0.2f, Time.timeScale);
        // Opening it earlier stored the mark, so this call shows nothing even though the window is
        // closed and the index is valid.
        t.OpenTutorial(1);
        Assert.False(t.isShown);

        // a one-page tutorial shows neither page button
        t.OpenTutorial(0);
        Assert.False(t.previousButton.activeSelf);
        Assert.False(t.nextButton.activeSelf);
        t.CloseTutorial();

        // Resetting deletes the marks of both tutorials, which is why tutorial 1 can be opened
        // again below.
        t.ResetTutorials();
        Assert.False(StoredSettings.HasKey("Tutorial#0"));
        Assert.False(StoredSettings.HasKey("Tutorial#1"));
        t.OpenTutorial(1);
        Assert.True(t.isShown);
    }

    [Theory]
    [InlineData(5)]   // beyond the list
    [InlineData(-1)]
    [InlineData(1)]   // an empty entry
    [InlineData(2)]   // a tutorial without pages
    public void A_missing_tutorial_is_logged_and_shows_nothing(int id)
    {
        using var m = new MenusWorld();
        var t = Tutorials(m, false, new Tutorial(Page()), null, new Tutorial());
        m.Frame();
        t.OpenTutorial(id);
        Assert.False(t.isShown);
        // A failed open must not stop the game, so the time scale stays at 1.
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains($"Tutorial #{id} is missing", Log.recent.LastOrDefault() ?? "");
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]    // seen on an earlier run
    [InlineData(false, false, false)]  // the scene switched it off (no window)
    public void The_start_tutorial_shows_a_second_of_game_time_after_the_scene_opens_on_the_first_run(bool allowed, bool seen, bool shown)
    {
        using var m = new MenusWorld();
        // The mark is stored before the manager is built, as it would be after an earlier run.
        if (seen) StoredSettings.SetInt("Tutorial#0", 1);
        var t = Tutorials(m, allowed, new Tutorial(Page()));
        // The two waits straddle the one-second delay: nothing shows at 0.9 seconds, and by 1.1
        // seconds the tutorial is open if it is allowed and unseen.
        m.Seconds(0.9f);
        Assert.False(t.isShown);
        m.Seconds(0.2f);
        Assert.Equal(shown, t.isShown);
        Assert.Equal(shown ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void Escape_closes_the_tutorial_before_the_menu()
    {
        using var m = new MenusWorld();
        var t = Tutorials(m, false, new Tutorial(Page()));
        m.Item("Crate", Vector2.Zero);
        m.Frame();
        // The menu is opened first and the tutorial over it, so one Escape must close only the
        // tutorial and leave the menu for the next.
        m.OpenMenu(Vector2.Zero);
        t.OpenTutorial(0);
        m.Key(Key.Escape);
        Assert.False(t.isShown);
        Assert.True(ContextMenu.isContextOpened);
        m.Key(Key.Escape);
        Assert.False(ContextMenu.isContextOpened);
    }

    [Fact]
    public void A_description_shows_while_asked_and_is_hidden_and_empty_otherwise()
    {
        using var m = new MenusWorld();
        var region = UIBuilder.Rect(m.canvas, "Region", new Vector2(400f, 80f));
        WindowsUi.BuildDescription(m.scene, region);
        m.Frame();
        Assert.Null(DescriptionManager.shownText);
        DescriptionManager.ShowDescription("A sturdy box.");
        Assert.Equal("A sturdy box.", DescriptionManager.shownText);
        DescriptionManager.HideDescription();
        Assert.Null(DescriptionManager.shownText);
    }
}
