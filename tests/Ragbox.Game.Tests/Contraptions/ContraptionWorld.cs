/*
 * Provides the world that the contraption tests run in, with small item templates built in code
 * and helpers that spawn, select, wire, save and drop. The constructor sets up the game world,
 * save path, inventory, manager, optional loader and wire tool in that order, since later steps
 * use the earlier ones. Save path, gravity, log, selection and menu action are static state, so
 * worlds must be used one at a time and disposed. A typical run is Spawn, Select, Save and Drop,
 * where Save reads the record back from disk and Drop reports the units that were added.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Contraptions;

/// <summary>
/// A headless sandbox for saving and rebuilding contraptions: a save folder of its own (removed on dispose), a
/// catalogue of small items (a crate, a switch, a three-part rig with hinges, a table-like item whose holder carries
/// its legs), the contraption manager with an inactive preview camera, and a contraption page with two filler rows.
/// </summary>
public sealed class ContraptionWorld : IDisposable
{
    /// <summary>
    /// The item ids match the inventory records, and some tests spell out 10 and 11 as numbers. The
    /// two wire kinds are positions in the wire tool's array, so they must keep step with its
    /// order.
    /// </summary>
    public const int CrateId = 10, SwitchId = 11, RigId = 12, TableId = 13, CritterId = 14, RopeKind = 0, FixedKind = 1;

    public readonly GameWorld w;
    public readonly string folder;
    public readonly Inventory inventory;
    public readonly ContraptionManager manager;
    public readonly Camera previewCamera;
    public readonly Transform page;
    public readonly Transform[] fillers;
    public readonly SceneObject cellTemplate;
    public ContraptionLoader? loader;

    /// <summary>
    /// Pass false to put files in the save folder before a loader reads it, then call MakeLoader.
    /// </summary>
    public ContraptionWorld(bool withLoader = true)
    {
        w = new GameWorld();
        PhysicsSettings.gravity = Vector2.Zero; // things stay where they are put between frames
        // The random part of the name keeps runs from meeting each other's files.
        folder = Path.Combine(Path.GetTempPath(), "ragbox-contraptions-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Only the parent folder is created above; this one stays absent until something is saved,
        // which one test relies on.
        ContraptionSaving.path = Path.Combine(folder, "Saves");
        Log.recent.Clear();

        cellTemplate = SceneObject.CreateTemplate("Cell");
        cellTemplate.AddComponent<UIRect>();
        var icon = SceneObject.CreateTemplate("Icon");
        icon.transform.SetParent(cellTemplate.transform, false);
        var label = SceneObject.CreateTemplate("Name");
        label.transform.SetParent(cellTemplate.transform, false);
        cellTemplate.AddComponent<ItemCell>(c => { c.image = icon.AddComponent<Image>(); c.nameText = label.AddComponent<Text>(); });
        // Kept inactive as a pattern for cells; a cell made from it has to be activated to appear.
        cellTemplate.SetActive(false);

        var pageObject = new SceneObject("Contraptions page", w.scene);
        pageObject.AddComponent<UIRect>();
        page = pageObject.transform;
        fillers = new Transform[2];
        // The names end up in the expected page listings, and the rows exist before any cell so
        // that tests can see new cells go in front of them.
        for (int i = 0; i < fillers.Length; i++)
        {
            var f = new SceneObject("Filler " + i, w.scene);
            f.AddComponent<UIRect>();
            f.transform.SetParent(page, false);
            fillers[i] = f.transform;
        }

        var items = new[]
        {
            Record("Crate", CrateId, Crate()),
            Record("Switch", SwitchId, Switch()),
            Record("Rig", RigId, Rig()),
            Record("Table", TableId, Table()),
            Record("Critter", CritterId, Critter()),
        };
        inventory = w.managers.AddComponent<Inventory>(i =>
        {
            i.template = cellTemplate;
            i.spawnableItems = items;
            i.pageFillers = fillers;
        });

        var camObject = new SceneObject("Preview camera", w.scene);
        camObject.transform.position = new Vector3(0f, 0f, -10f);
        previewCamera = camObject.AddComponent<Camera>();
        // The preview camera is off by default, as the manager is handed it only for taking the
        // contraption's picture.
        camObject.SetActive(false);
        manager = w.managers.AddComponent<ContraptionManager>(m => m.screenshotCamera = previewCamera);
        // Comes after page, inventory and manager, because MakeLoader uses them.
        if (withLoader) MakeLoader();

        var marker = SceneObject.CreateTemplate("No marker");
        // The order gives the kinds: rope is 0, fixed is 1. The tool is disabled so that it does
        // not act on the pointer during frames, but Wire still reaches it through its Instance.
        w.managers.AddComponent<WireTool>(t => t.wires = new[]
        {
            new Wire { cablePrefab = WireTemplate("Rope", WireType.Rope) },
            new Wire { cablePrefab = WireTemplate("Fixed", WireType.Fixed) },
        }).enabled = false;
    }

    /// <summary>
    /// Adds a loader and makes it the one the manager reports new saves to. Page and inventory are
    /// set in the callback because the cells for existing files must be there when this method
    /// returns; tests check them without running a frame.
    /// </summary>
    public ContraptionLoader MakeLoader()
    {
        var o = new SceneObject("Contraption loader", w.scene);
        loader = o.AddComponent<ContraptionLoader>(l => { l.content = page; l.inventory = inventory; });
        manager.contraptionLoader = loader;
        return loader;
    }

    public void Dispose()
    {
        // The path and the menu action are static and would otherwise outlive this world.
        ContraptionSaving.path = "";
        ContextActions.saveContraption = null; // the next test's menu has no saving unless it makes a manager
        // A file still in use leaves a folder behind in the temporary directory instead of failing
        // the test.
        try { if (Directory.Exists(folder)) Directory.Delete(folder, true); } catch (IOException) { }
    }

    public Scene scene => w.scene;
    public string saves => ContraptionSaving.path;
    public string FileOf(string name) => Path.Combine(saves, name + ContraptionSaving.ending);
    /// <summary>
    /// Sorted by character code because the directory listing promises no order; a missing folder
    /// counts as empty.
    /// </summary>
    public string[] Files() => Directory.Exists(saves) ? Directory.GetFiles(saves).Select(f => Path.GetFileName(f)).OrderBy(n => n, StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    static ItemData Record(string name, int id, SceneObject prefab) => new() { prefab = prefab, itemName = name, itemId = id, itemCategory = ItemCategory.Prop };

    /// <summary>
    /// Draws at 16 pixels per unit, so the sprite is as large in the world as asked: 0.5 gives 8
    /// pixels, which is 0.5 units. Sizes below a sixteenth are raised to one pixel.
    /// </summary>
    public static Sprite Square(float units = 1f, string name = "square")
    {
        int px = Math.Max(1, (int)(units * 16));
        return Sprite.Create(new Texture(px, px, Color.white) { name = name }, 16f);
    }

    /// <summary>
    /// Collider and sprite share one size, so the sprite bounds that placement is measured by agree
    /// with the physical shape.
    /// </summary>
    static void Body(SceneObject o, float size = 1f)
    {
        o.AddComponent<RigidBody>();
        o.AddComponent<BoxCollider>().size = new Vector2(size);
        o.AddComponent<SpriteRenderer>().sprite = Square(size, o.name);
    }

    public static SceneObject Crate()
    {
        var t = SceneObject.CreateTemplate("Crate");
        Body(t);
        t.AddComponent<PhysicalBehaviour>();
        return t;
    }

    /// <summary>Counts the switchings of its item.</summary>
    public sealed class Counter : Component
    {
        public int count;
        public void Count() => count++;
    }

    public static SceneObject Switch()
    {
        var t = SceneObject.CreateTemplate("Switch");
        Body(t, 0.5f);
        t.AddComponent<PhysicalBehaviour>();
        var counter = t.AddComponent<Counter>();
        var i = t.AddComponent<Interactable>();
        // Bound by method name, so each switching of the item raises the count on the counter.
        i.onInteract.AddBinding(counter, nameof(Counter.Count));
        return t;
    }

    /// <summary>A root body with an arm and a leg hanging from it on hinges; the arm's hinge limits are saved.</summary>
    public static SceneObject Rig()
    {
        var root = SceneObject.CreateTemplate("Rig");
        Body(root);
        var rootBody = root.GetComponent<RigidBody>()!;
        var rootPb = root.AddComponent<PhysicalBehaviour>();
        // The order is relied on by the tests: part 0 is the root, 1 the arm, 2 the leg, while
        // joints start with the arm at 0 and the leg at 1.
        var parts = new List<PhysicalBehaviour> { rootPb };
        var joints = new List<Joint>();
        foreach (var (name, at) in new[] { ("Arm", new Vector2(1f, 0f)), ("Leg", new Vector2(0f, -1f)) })
        {
            var part = SceneObject.CreateTemplate(name);
            part.transform.SetParent(root.transform, false);
            part.transform.localPosition = new Vector3(at, 0f);
            Body(part, 0.5f);
            var hinge = part.AddComponent<HingeJoint>(h =>
            {
                h.connectedBody = rootBody;
                h.useLimits = true;
                h.limits = new JointAngleLimits(-30f, 30f);
            });
            // Points each part back to the root, which stands for the whole rig.
            var pb = part.AddComponent<PhysicalBehaviour>(p => p.mainObject = rootPb);
            parts.Add(pb);
            joints.Add(hinge);
        }
        var m = root.AddComponent<ModularObject>(x =>
        {
            x.parts = parts;
            x.joints = joints.ToArray();
            // Leaves out the leg's hinge, so just one entry of saved limits belongs to a rig.
            x.jointsToSaveLimits = new[] { (HingeJoint)joints[0] };
        });
        // The tests reach parts and joints through the root's behaviour, so this link has to be
        // set in the template.
        rootPb.modularObject = m;
        return root;
    }

    /// <summary>A holder (no body) whose top stands for the item; two legs glued under the top stay in the holder.</summary>
    public static SceneObject Table()
    {
        var root = SceneObject.CreateTemplate("Table");
        var mediator = root.AddComponent<ObjectMediator>();
        var top = SceneObject.CreateTemplate("Top");
        top.transform.SetParent(root.transform, false);
        top.transform.localPosition = new Vector3(0f, 1f, 0f);
        Body(top, 2f);
        var topPb = top.AddComponent<PhysicalBehaviour>();
        // The top is its own main object although it sits under a holder, which makes it the
        // item's representative.
        topPb.mainObject = topPb;
        // The holder has no PhysicalBehaviour, so Spawn finds the top through this reference.
        mediator.mainObject = topPb;
        // With the top at (0, 1), the legs lie at (-0.75, -1) and (0.75, -1) from it. Their joints
        // tie them to the top's body, but their parent is the holder.
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            var leg = SceneObject.CreateTemplate(x < 0 ? "Left leg" : "Right leg");
            leg.transform.SetParent(root.transform, false);
            leg.transform.localPosition = new Vector3(x, 0f, 0f);
            Body(leg, 0.25f);
            leg.AddComponent<PhysicalBehaviour>(p => p.mainObject = topPb);
            leg.AddComponent<FixedJoint>(j => j.connectedBody = top.GetComponent<RigidBody>());
        }
        return root;
    }

    /// <summary>
    /// A small humanoid: a torso (the root, with the humanoid) and an arm on a limited hinge that can burn. Both parts
    /// have a living body with a wound picture; one animation ("Wave", id 0) sets the arm's force to 99.
    /// </summary>
    public static SceneObject Critter()
    {
        var root = SceneObject.CreateTemplate("Critter");
        Body(root);
        root.AddComponent<WoundBehaviour>();
        var rootLiving = root.AddComponent<LivingBehaviour>();
        var rootPb = root.AddComponent<PhysicalBehaviour>();
        // The resting forces, 10 here and 5 for the arm, differ from each other and from the
        // animation's 99, so a test can tell which value it sees.
        var rootPart = root.AddComponent<LivingPart>(l => l.force = 10f);

        var arm = SceneObject.CreateTemplate("Arm");
        arm.transform.SetParent(root.transform, false);
        arm.transform.localPosition = new Vector3(0.75f, 0f, 0f);
        Body(arm, 0.5f);
        var hinge = arm.AddComponent<HingeJoint>(h =>
        {
            h.connectedBody = root.GetComponent<RigidBody>();
            h.useLimits = true;
            h.limits = new JointAngleLimits(-20f, 20f);
        });
        arm.AddComponent<WoundBehaviour>();
        var fire = arm.AddComponent<FireDamage>(f => f.hasBurnCoroutine = false);
        var armLiving = arm.AddComponent<LivingBehaviour>(l => l.fireDamageBehaviour = fire);
        var armPb = arm.AddComponent<PhysicalBehaviour>(p => p.mainObject = rootPb);
        var armPart = arm.AddComponent<LivingPart>(l => l.force = 5f);

        var human = root.AddComponent<HumanoidBehaviour>(h =>
        {
            // Torso first, arm second; the saved forces are checked in this order.
            h.bodyPartsBeh = new List<LivingPart?> { rootPart, armPart };
            h.animations = new[]
            {
                new HumanoidBehaviour.Animation
                {
                    animationName = "Wave",
                    animatedParts = new[] { new HumanoidBehaviour.AnimatedPart { livingPart = armPart, balancingForce = 99f } },
                },
            };
        });
        // Set after the fact because the humanoid and its parts refer to each other, and the parts
        // had to exist first.
        rootPart.humanBeh = human;
        armPart.humanBeh = human;
        var m = root.AddComponent<ModularObject>(x =>
        {
            x.parts = new List<PhysicalBehaviour> { rootPb, armPb };
            x.joints = new Joint[] { hinge };
            x.jointsToSaveLimits = new[] { hinge };
        });
        rootPb.modularObject = m;
        return root;
    }

    static SceneObject WireTemplate(string name, WireType type)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<LineRenderer>(l => l.positionCount = 2);
        t.AddComponent<WireBehaviour>(b => b.wireType = type);
        return t;
    }

    // ---- scene helpers ----

    /// <summary>Spawns a catalogue item as the inventory would, at a point.</summary>
    public PhysicalBehaviour Spawn(int id, Vector2 at)
    {
        w.PointAt(at);
        w.Frame();
        var item = inventory.spawnableItems.First(i => i.itemId == id);
        w.spawner.Select(item);
        var o = w.spawner.Spawn()!;
        var pb = o.GetComponent<PhysicalBehaviour>() ?? o.GetComponent<ObjectMediator>()!.mainObject!;
        return pb;
    }

    /// <summary>
    /// Does by hand what picking objects would: it stores the real colour before tinting, so that
    /// the true colour is not lost. Earlier selections are kept, and the order of the arguments
    /// becomes the order of the saved items.
    /// </summary>
    public void Select(params PhysicalBehaviour[] objects)
    {
        foreach (var pb in objects)
        {
            pb.savedColor = pb.spriteRenderer!.color;
            pb.spriteRenderer.color = w.selecting.selectedColor;
            SelectingManager.selectedObjects.Add(pb);
        }
    }

    /// <summary>Draws a wire by hand, as the wire tool does: anchors under the objects (or pinned in the world for none).</summary>
    public WireBehaviour Wire(int kind, PhysicalBehaviour first, Vector2 from, PhysicalBehaviour? second, Vector2 to)
    {
        var tool = WireTool.Instance!;
        var cable = scene.Instantiate(tool.wires[kind].cablePrefab!);
        var wire = cable.GetComponent<WireBehaviour>()!;
        wire.id = kind;
        wire.firstConnectionBehaviour = first;
        first.connectedWires.Add(wire);
        wire.firstPoint = Anchor(from, first.transform);
        wire.secondPoint = Anchor(to, second?.transform);
        // Both points have to be in place before connecting. The second object is handed over only
        // as the parent of the second point; for a pinned wire that point has no parent.
        wire.Connect();
        w.actions.createdWires.Add(cable);
        return wire;
    }

    /// <summary>
    /// Places the point in the world first and then attaches it with its world position kept, so
    /// callers give world coordinates whatever the parent's position, turn or scale.
    /// </summary>
    Transform Anchor(Vector2 at, Transform? parent)
    {
        var t = new SceneObject("Wire point", scene).transform;
        t.position = new Vector3(at, 0f);
        if (parent != null) t.SetParent(parent, true);
        return t;
    }

    /// <summary>Saves the current selection under a name and returns the record read back from its file.</summary>
    public ContraptionData Save(string name)
    {
        manager.SaveContraption(name);
        // Reading the file instead of returning a record from memory makes the tests cover writing
        // and reading too, and lets them alter the result freely.
        return ContraptionSaving.Read(FileOf(name))!;
    }

    /// <summary>Drops a contraption at a point as dragging its cell out does; the objects it rebuilt.</summary>
    public List<PhysicalBehaviour> Drop(ContraptionData data, Vector2 at)
    {
        // Remembers the units that exist beforehand; whatever is new afterwards was rebuilt. The
        // result keeps the order in which units were registered, which tests use as an index.
        var before = new HashSet<PhysicalBehaviour>(SelectingManager.units);
        w.PointAt(at);
        w.Frame();
        w.spawner.SelectContraption(data);
        w.spawner.Spawn();
        return SelectingManager.units.Where(u => !before.Contains(u)).ToList();
    }
}
