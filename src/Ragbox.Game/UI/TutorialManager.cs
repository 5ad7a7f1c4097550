using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.UI;

/// <summary>
/// Picture tutorials, each shown at most once per installation: the start tutorial shortly after the sandbox
/// opens, and others the first time the player meets what they explain. The game stops while one is shown. A
/// stored setting per tutorial (<see cref="prefsName"/> and the id) remembers that it was seen.
/// </summary>
public sealed class TutorialManager : Component, ISceneService, ITutorials
{
    /// <summary>Game seconds after the scene opens before the start tutorial shows.</summary>
    public const float StartDelay = 1f;

    public static TutorialManager? Instance => SceneService<TutorialManager>.active;

    public bool showStartTutorial = true;
    /// <summary>Automated runs switch every tutorial off (nothing is stored as seen, and time never stops for one).</summary>
    public bool suppressed;
    /// <summary>All tutorials; the index is the tutorial id.</summary>
    public Tutorial?[] tutorials = Array.Empty<Tutorial?>();
    public int startTutorialID;
    /// <summary>The tutorial on screen, or none.</summary>
    public Tutorial? currentTutorial;
    public Image? tutorialImage;
    /// <summary>Shows the current page's caption, when the window has one.</summary>
    public Text? captionText;
    public SceneObject? tutorialWindow;
    public SceneObject? previousButton;
    public SceneObject? nextButton;
    /// <summary>Prefix of the stored-settings keys.</summary>
    public string prefsName = "Tutorial#";
    /// <summary>The time scale before the tutorial opened.</summary>
    public float lastTime;
    public int currentPage;
    // time is held through the scene's time buttons, with the other windows' holds
    [NonCopied] TimeHold? _hold;
    TimeHold Hold => _hold ??= new TimeHold();

    protected override void Awake()
    {
        if (showStartTutorial) StartRoutine(StartTutorial());
    }

    // the flag is read again when the time comes: the scene may switch it off before its first frame
    IEnumerator StartTutorial()
    {
        yield return Wait.Seconds(StartDelay);
        if (showStartTutorial) OpenTutorial(startTutorialID);
    }

    /// <summary>The window is showing.</summary>
    public bool isShown => Exists(tutorialWindow) && tutorialWindow.activeSelf;

    string Key(int id) => prefsName + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows a tutorial from its first page and stops the game, unless it was seen before.</summary>
    public void OpenTutorial(int id)
    {
        // an id outside the list is as missing as an empty entry; a tutorial without pages cannot be shown either
        var tutorial = id >= 0 && id < tutorials.Length ? tutorials[id] : null;
        if (tutorial == null || tutorial.images == null || tutorial.images.Length == 0)
        {
            Log.Error("Tutorial #" + id.ToString(CultureInfo.InvariantCulture) + " is missing");
            return;
        }
        if (suppressed || StoredSettings.HasKey(Key(id))) return;

        // a tutorial opened over another keeps the one hold (and the time scale from before the first)
        if (!isShown) lastTime = Time.timeScale;
        Hold.Hold(scene);

        currentTutorial = tutorial;
        currentPage = 0;
        ShowPage();
        if (previousButton != null) previousButton.SetActive(false);
        if (nextButton != null) nextButton.SetActive(tutorial.images.Length > 1);

        if (tutorialWindow != null) tutorialWindow.SetActive(true);
        StoredSettings.SetInt(Key(id), 1);
    }

    void ShowPage()
    {
        if (currentTutorial == null) return;
        var pages = currentTutorial.images;
        if (tutorialImage != null) tutorialImage.sprite = currentPage >= 0 && currentPage < pages.Length ? pages[currentPage] : null;
        if (captionText == null) return;
        var captions = currentTutorial.captions;
        captionText.text = captions != null && currentPage >= 0 && currentPage < captions.Length ? captions[currentPage] ?? "" : "";
    }

    int pageCount => currentTutorial?.images?.Length ?? 0;

    public void NextPage()
    {
        if (currentPage + 1 >= pageCount) return;
        currentPage++;
        ShowPage();
        if (previousButton != null) previousButton.SetActive(true);
        if (nextButton != null && currentPage == pageCount - 1) nextButton.SetActive(false);
    }

    public void PreviousPage()
    {
        if (currentPage <= 0 || pageCount == 0) return;
        currentPage--;
        ShowPage();
        if (previousButton != null && currentPage == 0) previousButton.SetActive(false);
        if (nextButton != null) nextButton.SetActive(true);
    }

    /// <summary>Hides the window and gives the game back the time scale it had before.</summary>
    public void CloseTutorial()
    {
        // closing a window that is not open must not put back a stale time scale
        bool wasShown = isShown;
        if (tutorialWindow != null) tutorialWindow.SetActive(false);
        if (wasShown) Hold.Release();
        if (previousButton != null) previousButton.SetActive(false);
        if (nextButton != null) nextButton.SetActive(false);
        currentTutorial = null;
    }

    /// <summary>Forgets which tutorials were seen, so each is shown again.</summary>
    public void ResetTutorials()
    {
        for (int id = 0; id < tutorials.Length; id++)
        {
            var key = Key(id);
            if (StoredSettings.HasKey(key)) StoredSettings.DeleteKey(key);
        }
    }
}
