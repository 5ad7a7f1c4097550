using System.Collections;
using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// Shows an interstitial advert after a random number of spawns, then waits <see cref="cooldownTime"/> seconds of
/// real time before the next. A countdown on the sandbox screen warns of the last spawns before an advert and
/// finally shows "Ad", only while an advert is loaded and the network reachable, so it never promises one the
/// decision cannot show. One manager lives for the whole program (the first one made; later ones remove themselves),
/// and it survives scene loads. Adverts come from the local stand-in service: nothing is downloaded, and without
/// internet reachability no advert is requested or shown, while the count still restarts at every decision.
/// </summary>
public sealed class AdvertisementManager : Component
{
    /// <summary>The interstitial unit of the advertising account, as the service knows it.</summary>
    public const string DefaultUnitId = "ragbox-house-interstitial";

    static AdvertisementManager? s_instance;

    /// <summary>The program's advertising manager, while it exists.</summary>
    public static AdvertisementManager? Instance => s_instance != null && s_instance.exists ? s_instance : null;

    /// <summary>An advertising manager already exists.</summary>
    public static bool loaded => s_instance != null;

    /// <summary>The countdown on the sandbox screen, handed over by <see cref="WarningText"/> when the sandbox starts.</summary>
    public Text? warningText;
    /// <summary>Real seconds after a shown advert during which no advert is shown.</summary>
    public int cooldownTime = 60;
    public bool cooldown;
    /// <summary>Lower (inclusive) and upper (exclusive) bound of the random number of spawns between adverts.</summary>
    public int[] spawnTargetValues = { 10, 20 };
    /// <summary>The countdown shows when this many spawns or fewer remain.</summary>
    public int differenceToWarning = 3;
    /// <summary>Spawns counted since the last advert decision.</summary>
    public int spawnedObjects;
    /// <summary>Spawns needed for the next advert decision.</summary>
    public int spawnedTarget = 15;
    /// <summary>The interstitial unit identifier passed to the service: a setting of the program.</summary>
    public string unitId = DefaultUnitId;
    /// <summary>The advert that is requested, loaded and shown.</summary>
    [NonCopied] public InterstitialAd? interstitialAd;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(sceneObject);
            return;
        }
        s_instance = this;
        SceneLoader.DontDestroyOnLoad(sceneObject);
        CheckTarget();
        AdService.Initialize(null);
        interstitialAd = new InterstitialAd(unitId);
    }

    protected override void OnDestroy()
    {
        if (s_instance != this) return;
        s_instance = null;
    }

    /// <summary>Forgets the program's manager, as a fresh start has none.</summary>
    internal static void ResetProgramWide()
    {
        s_instance = null;
        AdService.ResetForTests();
    }

    static bool reachable => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>An advert decision now would show one: the network is reachable and an advert is loaded.</summary>
    public bool canShowAd => reachable && !cooldown && interstitialAd != null && interstitialAd.IsLoaded();

    Text? Countdown => Exists(warningText) ? warningText : null;

    void SetCountdown(string s)
    {
        var t = Countdown;
        if (t != null) t.text = s;
    }

    /// <summary>Called after every counted spawn: warns of the last spawns and makes the advert decision once the target is reached.</summary>
    public static void CheckTarget()
    {
        var m = Instance;
        if (m == null) return;
        if (m.cooldown)
        {
            m.SetCountdown("");
            return;
        }
        int d = m.spawnedTarget - m.spawnedObjects;
        // the countdown only promises an advert that the decision will show: reachable, with one loaded
        if (m.Countdown != null && d <= m.differenceToWarning)
            m.SetCountdown(m.canShowAd ? (d == 1 ? "Ad" : d.ToString(CultureInfo.InvariantCulture)) : "");
        if (m.spawnedObjects >= m.spawnedTarget)
        {
            ShowAd();
            RandomizeTarget();
        }
    }

    /// <summary>
    /// The advert decision: with reachability, request the next advert (not during the cool-down) and show the
    /// one loaded by the last request, if any, starting the cool-down.
    /// </summary>
    public static void ShowAd()
    {
        var m = Instance;
        if (m == null) return;
        if (reachable)
        {
            if (m.cooldown) Log.Message("Advertisement: Admob ad cant be requested due to cooldown");
            else
            {
                m.interstitialAd ??= new InterstitialAd(m.unitId);
                m.interstitialAd.LoadAd(AdRequest.Default());
                Log.Message("Advertisement: Admob ad has been requested");
                Log.Message("Advertisement: Admob request has been sended");
            }
            if (m.interstitialAd != null && m.interstitialAd.IsLoaded())
            {
                m.interstitialAd.Show();
                Log.Message("Advertisement: Show Admob");
                m.cooldown = true;
                m.StartRoutine(m.Cooldown());
            }
            else Log.Message("Advertisement: Ad not initialized");
        }
        m.SetCountdown("");
    }

    /// <summary>Restarts the count with a new random target.</summary>
    public static void RandomizeTarget()
    {
        var m = Instance;
        if (m == null) return;
        m.SetCountdown("");
        m.spawnedObjects = 0;
        if (m.spawnTargetValues != null && m.spawnTargetValues.Length >= 2)
            m.spawnedTarget = Rand.Range(m.spawnTargetValues[0], m.spawnTargetValues[1]);
        else Log.Error("Advertisement: the spawn target needs two bounds; the target stays.");
    }

    IEnumerator Cooldown()
    {
        Log.Message("Advertisement: Admob cooldown has been started");
        yield return Wait.RealSeconds(cooldownTime);
        cooldown = false;
        int d = spawnedTarget - spawnedObjects;
        if (Countdown != null && d <= differenceToWarning)
            SetCountdown(canShowAd ? (d <= 0 ? "Ad" : d.ToString(CultureInfo.InvariantCulture)) : "");
        Log.Message("Advertisement: Admob cooldown has been ended");
    }
}
