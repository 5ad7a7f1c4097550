/*
 * Checks that a scene load waits for the fade when there is one and is requested at once when
 * there is not. Each test registers a scene, asks the loader for it and reads what `SceneLoader`
 * has pending. `ApplyPending` comes last, since it is what carries the request out.
 */
using Ragbox.Content.Interface;
using Ragbox.Engine;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class TransitionTests
{
    const int NextScene = 91;

    [Fact]
    public void A_scene_opens_behind_a_fade_and_a_load_from_a_paused_sandbox_fades_in_then_resumes_normal_speed()
    {
        using var m = new MenusWorld();
        SceneLoader.Register(NextScene, "Next", s => new SceneObject("Built", s));
        var loader = SceneServices.Transition(m.scene);
        var fade = loader.transitionObject!;
        Assert.True(fade.activeSelf);
        m.Seconds(SceneServices.FadeSeconds + 0.1f);
        Assert.False(fade.activeSelf);

        // Time is stopped here, so the fade below can finish only if it does not depend on scaled
        // time.
        Time.timeScale = 0f;
        loader.LoadScene(NextScene);
        Assert.True(fade.activeSelf);
        // One frame in, the fade is up and blocks presses, but the load is not yet requested.
        m.Frame();
        Assert.False(SceneLoader.hasPending);
        Assert.True(fade.GetComponent<Image>()!.raycastTarget);
        m.Seconds(SceneServices.FadeSeconds + 0.1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(NextScene, SceneLoader.pendingIndex);

        var next = SceneLoader.ApplyPending()!;
        Assert.Equal(NextScene, next.buildIndex);
        Assert.NotNull(next.Find("Built"));
    }

    [Fact]
    public void Without_an_animator_the_load_is_asked_for_at_once_and_an_unknown_scene_is_refused()
    {
        using var m = new MenusWorld();
        SceneLoader.Register(NextScene, "Next", s => { });
        var loader = new SceneObject("Fade", m.scene).AddComponent<TransitionLoader>(t => t.startTransition = false);
        loader.LoadScene(12345);
        // An unregistered index leaves nothing pending, and the same loader still takes the valid
        // request below.
        Assert.False(SceneLoader.hasPending);
        Time.timeScale = 0f;
        loader.LoadScene(NextScene);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(NextScene, SceneLoader.pendingIndex);
        SceneLoader.ApplyPending();
    }
}
