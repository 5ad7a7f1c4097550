/*
 * Checks when the advertisement manager counts down, loads, shows and cools down as items are
 * spawned. The constructor builds a GameWorld with adverts, sets small known limits and adds the
 * countdown label; Spawn then drives the count one item at a time. When the count reaches
 * spawnedTarget the manager makes a decision and starts again from 0. Reachability, the time scale
 * and the log are static, so they are reset around each test.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public sealed class AdvertTests : IDisposable
{
    readonly GameWorld w;
    readonly AdvertisementManager ads;
    readonly Text countdown;
    readonly ItemData box = new() { prefab = GameWorld.ItemTemplate("Box"), itemName = "Box" };

    public AdvertTests()
    {
        // Logged searches the whole recent log, so lines left by an earlier test would satisfy it.
        Log.recent.Clear();
        w = new GameWorld(withAds: true);
        ads = AdvertisementManager.Instance!;
        ads.spawnTargetValues = new[] { 4, 6 };
        ads.spawnedTarget = 5;
        ads.cooldownTime = 2;
        var canvas = UIBuilder.Canvas("Hud", 0, w.scene);
        countdown = UIBuilder.Label(canvas, "");
        // The manager finds its label through this component: after the frame below,
        // ads.warningText is the countdown label.
        countdown.sceneObject.AddComponent<WarningText>(t => t._text = countdown);
        w.Frame();
    }

    public void Dispose()
    {
        Application.reachabilityOverride = null;
        // A shown advert stops time, and a test that fails before closing it would leave the scale
        // at 0.
        Time.timeScale = 1f;
    }

    void Spawn(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            w.spawner.Select(box);
            w.spawner.Spawn();
        }
    }

    bool Logged(string line) => Log.recent.Any(l => l.Contains(line));

    [Fact]
    public void Offline_no_countdown_promises_an_advert_and_the_decision_shows_none()
    {
        Application.reachabilityOverride = NetworkReachability.NotReachable;
        Assert.Same(countdown, ads.warningText);
        Assert.Equal(AdvertisementManager.DefaultUnitId, ads.interstitialAd!.unitId);
        Spawn();
        Assert.Equal("", countdown.text);
        var seen = new List<string>();
        // These make four spawns of the five needed, the stretch where a countdown could appear.
        for (int i = 0; i < 3; i++) { Spawn(); seen.Add(countdown.text); }
        Assert.Equal(new[] { "", "", "" }, seen);

        Spawn();
        Assert.Equal("", countdown.text);
        Assert.Equal(0, ads.spawnedObjects);
        // The next target is drawn from 4 up to but not including 6.
        Assert.InRange(ads.spawnedTarget, 4, 5);
        Assert.False(ads.cooldown);
        Assert.False(Logged("requested"));
        Assert.Null(HouseAdvert.current);
    }

    [Fact]
    public void Online_the_first_decision_only_loads_the_next_shows_the_house_advert_then_the_cool_down_runs_in_real_time()
    {
        Application.reachabilityOverride = NetworkReachability.ReachableViaLocalArea;
        // The second spawn reaches the target with no advert loaded, so the decision can only send
        // a request.
        ads.spawnedTarget = 2;
        Spawn(2);
        Assert.True(Logged("Advertisement: Admob ad has been requested"));
        Assert.True(Logged("Advertisement: Admob request has been sended"));
        Assert.True(Logged("Advertisement: Ad not initialized"));
        Assert.Null(HouseAdvert.current);

        // Gives the requested advert time to load.
        w.Seconds(1f);
        // with an advert loaded the countdown runs down to it
        ads.spawnedTarget = 3;
        Spawn();
        // One of three spawned leaves 2. With one left the label reads "Ad" instead of a number,
        // and the third spawn shows the advert.
        Assert.Equal("2", countdown.text);
        Spawn();
        Assert.Equal("Ad", countdown.text);
        Spawn();
        Assert.True(Logged("Advertisement: Show Admob"));
        var advert = HouseAdvert.current;
        Assert.NotNull(advert);
        Assert.True(ads.cooldown);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, ads.interstitialAd!.timesShown);

        // spawns in the cool-down count but decide nothing, and the countdown stays empty
        ads.spawnedTarget = 2;
        Spawn(3);
        // The count runs past the target of 2 because no decision resets it during the cool-down.
        Assert.Equal(3, ads.spawnedObjects);
        Assert.Equal("", countdown.text);

        advert!.Close();
        w.Frame();
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(HouseAdvert.current);

        w.Seconds(2.1f);
        Assert.False(ads.cooldown);
        Assert.True(Logged("Advertisement: Admob cooldown has been ended"));
        // the shown advert was used up and none is loaded: no countdown promises one
        Assert.Equal("", countdown.text);
        // The count goes from 3 to 4, already past the target of 2, so the first spawn after the
        // cool-down decides at once and resets it.
        Spawn();
        Assert.Equal(0, ads.spawnedObjects);
        // the advert was used up: this decision requests the next one and shows nothing
        Assert.Null(HouseAdvert.current);
        Assert.Equal(1, ads.interstitialAd.timesShown);
    }

    [Fact]
    public void Only_the_first_manager_lives_and_it_is_kept_across_scene_loads()
    {
        var second = new SceneObject("More ads", w.scene).AddComponent<AdvertisementManager>();
        w.Frame();
        // The later manager removes its whole object within a frame and leaves Instance alone.
        Assert.False(second.sceneObject.exists);
        Assert.Same(ads, AdvertisementManager.Instance);
        Assert.True(AdvertisementManager.loaded);
    }
}
