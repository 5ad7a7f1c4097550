/*
 * Fills the shared context menu from a flask's PhysicalBehaviour and compares the row labels
 * before and after a pipe joins its container. RowTexts turns the rows in createdButtons into
 * strings for both checks.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Liquids;

namespace Ragbox.Game.Tests.Liquids;

public class ContainerMenuRowTests
{
    static List<string> RowTexts(ContextButton menu)
    {
        var texts = new List<string>();
        foreach (var row in menu.createdButtons)
        {
            // A row's caption is read from the Text on its first child; rows without a child or
            // without that component are left out.
            var label = row.transform.childCount > 0 ? row.transform.GetChild(0).sceneObject.GetComponent<Text>() : null;
            if (label != null) texts.Add(label.text);
        }
        return texts;
    }

    [Fact]
    public void A_container_offers_its_pumping_rows_only_once_a_pipe_is_connected()
    {
        var w = new ContentWorld();
        var flask = w.Spawn("Water flask", new Vector2(1f, 1f));
        w.Frame();
        var pb = flask.GetComponentInChildren<PhysicalBehaviour>()!;
        var container = flask.GetComponentInChildren<LiquidContainer>()!;
        var menu = ContextButton.instance!;

        menu.createdButtons.Clear();
        pb.SetContextButtons();
        Assert.DoesNotContain("Pull liquid", RowTexts(menu));

        var pipe = new SceneObject("Pipe", w.scene).AddComponent<LiquidPipeBehaviour>(p => p.connectedContainer = container);
        container.connectedPipes.Add(pipe);
        // Emptied again so that the list holds the rows of the second SetContextButtons call
        // alone.
        menu.createdButtons.Clear();
        pb.SetContextButtons();
        // The filter drops unrelated rows, while the comparison still fixes the order of the
        // three.
        Assert.Equal(new[] { "Pull liquid", "Push liquid", "Stop liquid" }, RowTexts(menu).FindAll(t => t.EndsWith(" liquid")));
    }
}
