using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Props;

/// <summary>A wooden table in three parts (a top and two legs) held together by fixed joints.</summary>
public static class Table
{
    public const int TopWidth = 52, TopHeight = 5, LegWidth = 4, LegHeight = 22, LegInset = 3;
    public const int Height = TopHeight + LegHeight;

    public static PixelCanvas PaintTop()
    {
        var p = Palette.Wood;
        var c = new PixelCanvas(TopWidth, TopHeight, 1001);
        c.WoodGrain(0, 0, TopWidth, TopHeight, p, alongX: true);
        c.Rect(0, TopHeight - 2, TopWidth, 1, p.light);
        c.Rect(0, 1, TopWidth, 1, p.shadow);
        c.Rect(1, 1, 1, TopHeight - 2, p.shadow); c.Rect(TopWidth - 2, 1, 1, TopHeight - 2, p.shadow);
        c.AutoOutline(Palette.DarkWood.outline);
        return c;
    }

    public static PixelCanvas PaintLeg()
    {
        var p = Palette.DarkWood;
        var c = new PixelCanvas(LegWidth, LegHeight, 1002);
        c.WoodGrain(0, 0, LegWidth, LegHeight, p, alongX: false, knots: 0f);
        c.Rect(1, 0, 1, LegHeight, p.light);
        c.Rect(0, LegHeight - 3, LegWidth, 1, p.shadow); // the joint under the top
        c.AutoOutline(p.outline);
        return c;
    }

    /// <summary>
    /// The root holds no body: it is the item's mediator, and the top stands for the whole table. The three parts
    /// share one sound limiter, so the table landing on its legs is one knock, not three.
    /// </summary>
    public static SceneObject Build() => Build("Table", Art.Cached("TableTop", PaintTop), PropMaterial.Wood, 1.4f,
        Art.Cached("TableLeg", PaintLeg), PropMaterial.Wood, 0.5f, out _);

    /// <summary>A table of a top and two legs fixed under it, each of its own art and material; gives out the top.</summary>
    public static SceneObject Build(string name, Sprite topSprite, PropMaterial topMaterial, float topMass,
        Sprite legSprite, PropMaterial legMaterial, float legMass, out SceneObject top)
    {
        var root = PropBuilder.Template(name);
        var sound = root.AddComponent<MassiveSoundFix>();
        var mediator = root.AddComponent<ObjectMediator>();

        top = PropBuilder.Child(root, name + " top", new Vector2(0f, Height / 2f - TopHeight / 2f));
        PropBuilder.Sprite(top, topSprite);
        var topBody = PropBuilder.Body(top, topMass);
        PropBuilder.Box(top, topMaterial, TopWidth, TopHeight);
        var topPb = PropBuilder.Physical(top, topMaterial, sound);
        topPb.mainObject = topPb;
        mediator.mainObject = topPb;

        foreach (int side in new[] { -1, 1 })
        {
            float x = side * (TopWidth / 2f - LegInset - LegWidth / 2f);
            var leg = PropBuilder.Child(root, side < 0 ? "Left leg" : "Right leg", new Vector2(x, -Height / 2f + LegHeight / 2f));
            PropBuilder.Sprite(leg, legSprite, PropBuilder.PropOrder - 1);
            PropBuilder.Body(leg, legMass);
            PropBuilder.Box(leg, legMaterial, LegWidth, LegHeight);
            var legPb = PropBuilder.Physical(leg, legMaterial, sound);
            legPb.mainObject = topPb;
            leg.AddComponent<FixedJoint>(j =>
            {
                j.connectedBody = topBody;
                // the leg's top end, where it is glued under the table top
                j.anchor = new Vector2(0f, LegHeight / 2f / (float)Art.PixelsPerUnit);
            });
        }
        return root;
    }
}
