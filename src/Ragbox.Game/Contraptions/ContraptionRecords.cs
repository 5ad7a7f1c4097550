using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Game.Contraptions;

// The records inside a contraption file. Plain values without behaviour; field order is file order.

/// <summary>The state of one root or one part of a contraption.</summary>
[Serializable]
public class ObjectData
{
    /// <summary>Relative to the contraption's centre, world units (z as found).</summary>
    public Vector3 position;
    /// <summary>Absolute Euler angles in degrees (only z turns in a side view).</summary>
    public Vector3 rotation;
    /// <summary>Local scale; a negative x is a mirrored object.</summary>
    public Vector3 scale;
    public int layer;
    /// <summary>The body was static.</summary>
    public bool freezing;
    /// <summary>The body's gravity scale was not 0.</summary>
    public bool gravity;
    /// <summary>An on/off item that was on.</summary>
    public bool activated;
    /// <summary>Hidden; for a part, gone (then every other field is 0 or false).</summary>
    public bool destroyed;
    /// <summary>How it was moving, world units per second (0 in files written before it was kept).</summary>
    public Vector2 velocity;
    /// <summary>Its turning speed, degrees per second.</summary>
    public float angularVelocity;
}

/// <summary>The state of a multi-part root, each list parallel to the matching list of its <see cref="ModularObject"/>.</summary>
[Serializable]
public class ModularObjectData
{
    /// <summary>One per part.</summary>
    public List<ObjectData> objects = new();
    /// <summary>One per joint: true where it was broken.</summary>
    public List<bool> destroyedJoints = new();
    /// <summary>One per hinge whose limits are saved.</summary>
    public List<JointLimitsData> jointLimits = new();
    /// <summary>Empty, or one per part for a creature.</summary>
    public List<LivingPartData> livingParts = new();
    /// <summary>Parallel to <see cref="livingParts"/>.</summary>
    public List<TexturePixelsData> texturePixels = new();
}

/// <summary>The angle limits of one hinge, in degrees.</summary>
[Serializable]
public struct JointLimitsData
{
    public float min, max;
    public JointLimitsData(float min, float max) { this.min = min; this.max = max; }
}

/// <summary>The paint on one body part's wound picture: every painted pixel, in painting order, with its colour.</summary>
[Serializable]
public class TexturePixelsData
{
    public PixelPoint[] positions = Array.Empty<PixelPoint>();
    public List<Color> colors = new();
}

/// <summary>The posture of one humanoid.</summary>
[Serializable]
public class CreatureData
{
    /// <summary>Capture index of the creature's root.</summary>
    public int id;
    /// <summary>The animation playing, or -1.</summary>
    public int animation = -1;
    /// <summary>One per body part: its force, or (while an animation plays) the force it returns to afterwards.</summary>
    public List<float> forces = new();
}

/// <summary>The state of one body part.</summary>
[Serializable]
public class LivingPartData
{
    public float health;
    /// <summary>Its hinge has the limits off (the limb hangs loose).</summary>
    public bool broken;
    /// <summary>Its hinge has the motor on (the limb is stiffened).</summary>
    public bool freezed;
    public bool zombie;
    public bool burning;
}

/// <summary>A creature's hand holding a captured object, both by capture index.</summary>
[Serializable]
public struct GrabbedData
{
    public int handId, grabbedId;
    public GrabbedData(int handId, int grabbedId) { this.handId = handId; this.grabbedId = grabbedId; }
}

/// <summary>
/// A captured root that carries a wheel and whether it drives backwards: a powered wheel, or a vehicle's body for all
/// its driven wheels. A root without a record (every vehicle in files written before vehicles had one) drives forwards.
/// </summary>
[Serializable]
public struct WheelData
{
    public int id;
    public bool isReversed;
    public WheelData(int id, bool isReversed) { this.id = id; this.isReversed = isReversed; }
}

/// <summary>One wire from a captured object.</summary>
[Serializable]
public class WireData
{
    /// <summary>Its kind: the index of its template in the wire tool.</summary>
    public int id;
    /// <summary>Capture index of the object at the first end.</summary>
    public int firstConnectedNumber;
    /// <summary>Capture index at the second end; <see cref="OutsideSelection"/> or <see cref="PinnedInWorld"/>.</summary>
    public int secondConnectedNumber;
    /// <summary>First end in the first object's own coordinates.</summary>
    public Vector2 firstPosition;
    /// <summary>Second end in the second object's coordinates; for a pinned end, relative to the contraption's centre.</summary>
    public Vector2 secondPosition;
    /// <summary>The rope's length, or -1 for a wire without a distance joint.</summary>
    public float distance = -1f;

    public const int OutsideSelection = -1, PinnedInWorld = -2;
}

/// <summary>What one liquid container held: each kind of liquid in it with its units and colour, in pouring order.</summary>
[Serializable]
public class LiquidData
{
    /// <summary>Capture index of the container.</summary>
    public int id;
    /// <summary>The kind of each liquid (a portion template's id).</summary>
    public List<int> liquids = new();
    /// <summary>Parallel to <see cref="liquids"/>.</summary>
    public List<float> units = new();
    /// <summary>Parallel to <see cref="liquids"/>: the colour its portions showed.</summary>
    public List<Color> colors = new();
}

/// <summary>A root that is an item of a player's pack: rebuilt by its names, left out when the pack is not there.</summary>
[Serializable]
public class PackItemData
{
    /// <summary>Index of the root in <see cref="ContraptionData.objectsIDs"/>.</summary>
    public int id;
    public string pack = "";
    public string item = "";
}

/// <summary>An axis-aligned box by its centre and half-extents, world units.</summary>
[Serializable]
public struct BoxData
{
    public Vector3 center;
    public Vector3 extents;

    public BoxData(Vector3 center, Vector3 extents) { this.center = center; this.extents = extents; }

    /// <summary>Width and height (the box is flat in a side view).</summary>
    public readonly Vector2 size => new(extents.X * 2f, extents.Y * 2f);
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public static BoxData FromMinMax(Vector2 min, Vector2 max) =>
        new(new Vector3((min + max) * 0.5f, 0f), new Vector3((max - min) * 0.5f, 0f));
}
