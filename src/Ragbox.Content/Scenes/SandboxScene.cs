using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The sandbox: a camera on the floor, a wide earth ground with a grass edge, a concrete wall far out at each side,
/// the scene's managers, and a few boxes falling in so the default scene is not empty.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";
    public const int BuildIndex = 1;

    /// <summary>The ground's top surface is at y = 0; the walls stand this far from the middle.</summary>
    public const float GroundTop = 0f, GroundWidth = 240f, GroundDepth = 6f, WallDistance = 60f, WallHeight = 60f, WallThickness = 2f;
    /// <summary>Half the view height: 5.625 puts exactly two screen pixels on each art pixel in a 720-pixel-high window.</summary>
    public const float CameraSize = 5.625f;
    public static readonly Vector2 CameraStart = new(0f, 4f);
    public static readonly Color Sky = Color.FromHex("#8ec3e6");

    /// <summary>Scenery draws behind every item.</summary>
    const int SceneryOrder = -100;

    public static void Build(Scene scene)
    {
        scene.MakeActive();
        BuildCamera(scene);
        BuildManagers(scene);
        BuildGround(scene);
        BuildWall(scene, -1);
        BuildWall(scene, 1);
        DropDefaultProps(scene);
        SandboxHud.Build(scene, Catalogue.All);
        Interface.ToolsHud.Build(scene);
    }

    static void BuildCamera(Scene scene)
    {
        var o = new SceneObject("Main Camera", scene);
        o.transform.localPosition = new Vector3(CameraStart, -10f);
        var main = o.AddComponent<Camera>(c =>
        {
            c.orthographicSize = CameraSize;
            c.backgroundColor = Sky;
            c.cullingMask = ~(1 << WaterCamera.Layer);
        });
        o.AddComponent<AudioListener>();
        var movement = o.AddComponent<CameraMovement>();
        movement.waterCamera = BuildWaterView(scene, main);
    }

    /// <summary>
    /// The water view: a camera that draws only the water layer into a screen-sized picture, and the quad in front
    /// of the scene that shows it, at the water's place among the scene's renderers (over what is in the water,
    /// under the pools' walls). The camera and its quad follow the scene camera and match its zoom.
    /// </summary>
    static WaterCamera BuildWaterView(Scene scene, Camera main)
    {
        var o = new SceneObject("Water Camera", scene);
        o.transform.localPosition = main.transform.position;
        var camera = o.AddComponent<Camera>(c =>
        {
            c.orthographicSize = main.orthographicSize;
            c.backgroundColor = Color.clear;
            c.cullingMask = 1 << WaterCamera.Layer;
            c.depth = main.depth - 1f;
        });
        var quad = new SceneObject("Water view", scene);
        quad.transform.SetParent(o.transform, false);
        var shown = quad.AddComponent<SpriteRenderer>(r => { r.sprite = Interface.InterfaceArt.WhiteUnit; r.sortingOrder = Devices.Pool.WaterOrder; });
        o.AddComponent<RendererScreenSize>(r =>
        {
            r.materialSource = new Material { name = "Water view" };
            r._camera = camera;
            r.meshRenderer = shown;
        });
        return o.AddComponent<WaterCamera>(w =>
        {
            w.mainCameraTransform = main.transform;
            w.rendererTransform = quad.transform;
            w.mainCamera = main;
            w.thisCamera = camera;
        });
    }

    static void BuildManagers(Scene scene)
    {
        var o = new SceneObject("Managers", scene);
        o.AddComponent<EventSystem>();
        o.AddComponent<GlobalVars>(g => g.effectsMixerGroup = AudioMixer.main.FindGroup("Effects"));
        o.AddComponent<ActionManager>();
        o.AddComponent<SelectingManager>();
        o.AddComponent<SpawnManager>();
        o.AddComponent<ToolsManager>();
        Wires.WireKinds.AddTool(o);
        o.AddComponent<RaycastController>();
        o.AddComponent<Packs.PackNotice>();
        Packs.PackNotice.Install();
    }

    static void BuildGround(Scene scene)
    {
        var ground = new SceneObject("Ground", scene);
        ground.transform.localPosition = new Vector3(0f, GroundTop - GroundDepth / 2f, 0f);
        ground.AddComponent<BoxCollider>(c => { c.size = new Vector2(GroundWidth, GroundDepth); c.friction = 0.7f; });
        ground.AddComponent<HitParticle>(h => h.particle = HitParticles.Earth);

        // the blades stand above the surface, so things look bedded in the turf instead of floating on the tips
        float grass = Art.Units(GroundArt.GrassHeight), blades = Art.Units(GroundArt.BladeHeight), below = grass - blades;
        var earth = Child(ground, "Earth", new Vector2(0f, -below / 2f));
        Tiled(earth, Art.Cached("Earth", GroundArt.PaintEarth), new Vector2(GroundWidth, GroundDepth - below), SceneryOrder);
        var edge = Child(ground, "Grass", new Vector2(0f, GroundDepth / 2f - grass / 2f + blades));
        Tiled(edge, Art.Cached("GrassEdge", GroundArt.PaintGrassEdge), new Vector2(GroundWidth, grass), SceneryOrder + 1);
    }

    static void BuildWall(Scene scene, int side)
    {
        var wall = new SceneObject(side < 0 ? "Left wall" : "Right wall", scene);
        wall.transform.localPosition = new Vector3(side * (WallDistance + WallThickness / 2f), GroundTop + WallHeight / 2f, 0f);
        wall.AddComponent<BoxCollider>(c => { c.size = new Vector2(WallThickness, WallHeight); c.friction = 0.6f; });
        wall.AddComponent<HitParticle>(h => h.particle = HitParticles.Dust);
        Tiled(wall, Art.Cached("Concrete", GroundArt.PaintConcrete), new Vector2(WallThickness, WallHeight), SceneryOrder);
    }

    static SceneObject Child(SceneObject parent, string name, Vector2 local)
    {
        var o = new SceneObject(name, parent.scene);
        o.transform.SetParent(parent.transform, false);
        o.transform.localPosition = new Vector3(local, 0f);
        return o;
    }

    static void Tiled(SceneObject o, Sprite tile, Vector2 size, int order)
        => o.AddComponent<SpriteRenderer>(r => { r.sprite = tile; r.drawMode = SpriteDrawMode.Tiled; r.size = size; r.sortingOrder = order; });

    static void DropDefaultProps(Scene scene)
    {
        Place(scene, "Wooden box", new Vector2(-2.2f, 3.5f), 8f);
        var crate = Place(scene, "Crate", new Vector2(0.4f, 5.5f), -12f);
        Place(scene, "Wooden box", new Vector2(2.6f, 7.5f), 25f);
        SandboxScenery.Build(scene, crate);
    }

    /// <summary>
    /// Puts a catalogue item into the scene as a spawn would (its id written, registered with the spawned objects),
    /// without going through the pointer.
    /// </summary>
    public static SceneObject? Place(Scene scene, string itemName, Vector2 position, float rotation = 0f)
    {
        var item = Catalogue.Find(itemName);
        if (item?.prefab == null) { Log.Error($"Sandbox: there is no item '{itemName}' to place."); return null; }
        var o = scene.Instantiate(item.prefab, new Vector3(position, 0f), rotation);
        var pb = o.GetComponent<PhysicalBehaviour>() ?? o.GetComponent<ObjectMediator>()?.mainObject;
        if (pb != null) pb.itemID = item.itemId;
        if (item.itemCategory != ItemCategory.Entity) ActionManager.Instance?.createdObjects.Add(o);
        return o;
    }
}
