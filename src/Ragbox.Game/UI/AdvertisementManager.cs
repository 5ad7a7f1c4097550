using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// Counts spawns towards the next interstitial advert. One lives for the whole program (the first one made; later
/// ones remove themselves). There is no advert service here, so every decision takes the offline path: no request
/// and no advert, and the count restarts with a new random target.
/// </summary>
public sealed class AdvertisementManager : Component
{
    static AdvertisementManager? s_instance;

    /// <summary>The program's advertising manager, while it exists.</summary>
    public static AdvertisementManager? Instance => s_instance != null && s_instance.exists ? s_instance : null;

    /// <summary>An advertising manager already exists.</summary>
    public static bool loaded;

    public int cooldownTime = 60;
    public bool cooldown;
    /// <summary>Lower (inclusive) and upper (exclusive) bound of the random number of spawns between adverts.</summary>
    public int[] spawnTargetValues = { 10, 20 };
    public int differenceToWarning = 3;
    /// <summary>Spawns counted since the last advert decision.</summary>
    public int spawnedObjects;
    /// <summary>Spawns needed for the next advert decision.</summary>
    public int spawnedTarget = 15;

    protected override void Awake()
    {
        if (loaded && Instance != null && Instance != this)
        {
            Destroy(sceneObject);
            return;
        }
        loaded = true;
        s_instance = this;
        SceneLoader.DontDestroyOnLoad(sceneObject);
        CheckTarget();
    }

    protected override void OnDestroy()
    {
        if (s_instance != this) return;
        s_instance = null;
        loaded = false;
    }

    /// <summary>Forgets the program's manager (tests start each world afresh).</summary>
    internal static void ResetForTests()
    {
        s_instance = null;
        loaded = false;
    }

    /// <summary>Called after every counted spawn: makes the advert decision once the target is reached.</summary>
    public static void CheckTarget()
    {
        var m = Instance;
        if (m == null || m.cooldown) return;
        if (m.spawnedObjects >= m.spawnedTarget) RandomizeTarget();
    }

    /// <summary>Restarts the count with a new random target.</summary>
    public static void RandomizeTarget()
    {
        var m = Instance;
        if (m == null) return;
        m.spawnedObjects = 0;
        if (m.spawnTargetValues != null && m.spawnTargetValues.Length >= 2)
            m.spawnedTarget = Rand.Range(m.spawnTargetValues[0], m.spawnTargetValues[1]);
    }
}
