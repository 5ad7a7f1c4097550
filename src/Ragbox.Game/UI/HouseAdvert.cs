using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// The house advert the local advert service shows: a full-screen panel over everything with a picture, a line of
/// text and a close button. The game holds still behind it and goes on at its earlier speed when it is closed.
/// </summary>
public sealed class HouseAdvert : Component
{
    public const string ObjectName = "House advert";
    /// <summary>Drawn over every other canvas.</summary>
    public const int SortingOrder = 1000;

    /// <summary>The advert's picture (content supplies it); none shows the text alone.</summary>
    public static Sprite? picture;
    public const string headline = "Build it. Break it. Save it.";
    public const string tagline = "Thank you for playing. The sandbox carries on as soon as you close this.";

    public float savedTimeScale = 1f;
    // time is held through the scene's time buttons, with the other windows' holds
    [NonCopied] TimeHold? _hold;
    TimeHold Hold => _hold ??= new TimeHold();

    /// <summary>The advert on screen, if any.</summary>
    public static HouseAdvert? current
    {
        get
        {
            var scene = Scene.Active;
            return scene?.FindObjectOfType<HouseAdvert>() is { } a && a.exists && !a.sceneObject.isBeingRemoved ? a : null;
        }
    }

    /// <summary>Builds the advert in the active scene and holds the game still.</summary>
    public static HouseAdvert? Open(string unitId)
    {
        var scene = Scene.Active;
        if (scene == null) return null;
        var existing = current;
        if (existing != null) return existing;

        var canvas = UIBuilder.Canvas(ObjectName, SortingOrder, scene);
        canvas.minScaleFactor = SandboxHud.MinUiScale;
        canvas.minCanvasWidth = SandboxHud.MinUiWidth;
        var advert = canvas.sceneObject.AddComponent<HouseAdvert>(a => a.savedTimeScale = Time.timeScale);
        advert.Hold.Hold(scene);

        var backdrop = UIBuilder.Panel(canvas, "Backdrop", new Color(0.03f, 0.035f, 0.05f, 0.97f));
        var card = UIBuilder.Rect(backdrop, "Card", new Vector2(760f, 480f));
        card.sceneObject.AddComponent<Image>(i => i.color = UIStyle.panelLight);

        var tag = UIBuilder.Label(card, "ADVERT", UIStyle.smallFontSize, TextAnchor.MiddleLeft, "Tag");
        tag.color = UIStyle.textDim;
        tag.uiRect.Place(new Vector2(0f, 1f), new Vector2(24f, -14f), new Vector2(200f, 28f));

        if (picture != null)
        {
            var img = UIBuilder.Image(card, picture, new Vector2(300f, 220f), "Picture");
            img.uiRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(300f, 220f));
        }
        var title = UIBuilder.Label(card, headline, UIStyle.titleFontSize, TextAnchor.MiddleCenter, "Headline");
        title.color = UIStyle.accent;
        title.uiRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(700f, 50f));
        var line = UIBuilder.Label(card, tagline, UIStyle.fontSize, TextAnchor.MiddleCenter, "Tagline");
        line.uiRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(700f, 56f));

        var close = UIBuilder.Button(canvas, "Close", advert.Close, "Close advert");
        close.GetComponent<UIRect>()!.Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(160f, UIStyle.rowHeight));
        Log.Message($"Advertisement: house advert shown for unit '{unitId}'");
        return advert;
    }

    /// <summary>Closes the advert; the game goes on at the speed it had.</summary>
    public void Close()
    {
        if (sceneObject.isBeingRemoved) return;
        Hold.Release();
        Destroy(sceneObject);
    }

    // an advert removed some other way (its scene closing) lets go of time too
    protected override void OnDestroy() => Hold.Release();
}
