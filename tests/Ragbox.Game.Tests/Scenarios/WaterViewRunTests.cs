using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// The pool seen through the water view in the shipped sandbox: the scene camera leaves the water out, the water
/// camera draws only the water into a screen-sized picture, and the quad showing that picture stays over the view
/// through a pan and a zoom.
/// </summary>
public class WaterViewRunTests
{
    static bool Has(DrawList list, Func<DrawCommand, bool> test)
    {
        for (int i = 0; i < list.worldCount; i++) if (test(list.GetWorld(i))) return true;
        return false;
    }

    [Fact]
    public void The_pools_water_is_drawn_by_the_water_view_and_the_view_follows_the_scene_camera_through_a_pan_and_a_zoom()
    {
        using var run = ScenarioRun.Play("pool.txt");
        var scene = run.scene;
        var movement = CameraMovement.Instance!;
        var main = movement.GetComponent<Camera>()!;
        var water = movement.waterCamera!;
        var screen = water.GetComponent<RendererScreenSize>()!;
        var target = screen.renderTarget!;
        var picture = scene.FindObjectsOfType<WaterSurfaceWaves>().Single().water!;

        // the player's pan and pinch moved and zoomed the scene camera, and the water view with it
        Assert.NotEqual(SandboxSceneStart, main.transform.position.XY());
        Assert.NotEqual(Ragbox.Content.Scenes.SandboxScene.CameraSize, main.orthographicSize);
        Assert.Equal(main.transform.position, water.transform.position);
        Assert.Equal(main.orthographicSize, water.thisCamera!.orthographicSize);
        float s = main.orthographicSize;
        Assert.Equal(new Vector3(2f * s * Screen.width / Screen.height, 2f * s, 0f), water.rendererTransform!.localScale);
        Assert.Equal((Screen.width, Screen.height), (target.width, target.height));
        Assert.Same(target, water.thisCamera.targetTexture);

        var mainList = new DrawListBuilder().Build(scene, main);
        Assert.False(Has(mainList, c => c.texture == picture.sprite!.texture), "the scene camera draws the water itself");
        // the picture is shown over the whole view, among the scene's renderers at the water's order
        Assert.True(Has(mainList, c => c.texture == target.texture && c.sortKey == DrawList.SortKey(0, Pool.WaterOrder)));
        var view = main.viewWorldRect;
        var quad = water.rendererTransform.GetComponent<SpriteRenderer>()!.bounds;
        Assert.Equal(view.center.X, quad.center.X, 3);
        Assert.Equal(view.center.Y, quad.center.Y, 3);
        Assert.Equal(view.width, quad.width, 3);
        Assert.Equal(view.height, quad.height, 3);

        var waterList = new DrawListBuilder().Build(scene, water.thisCamera);
        Assert.True(waterList.worldCount > 0);
        Assert.False(Has(waterList, c => c.texture != picture.sprite!.texture), "the water view draws more than the water");
    }

    static readonly Vector2 SandboxSceneStart = Ragbox.Content.Scenes.SandboxScene.CameraStart;
}
