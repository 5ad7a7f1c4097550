using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// A body part's neighbours: index by index, the hinge joint to a neighbour and that neighbour's connection.
/// Effects that take a whole creature (knockout, broken or frozen bones, regrown or corroded skin, zombie
/// infection) are applied here and passed on along every joint that still holds, except back where they came
/// from. A torn-off limb no longer hears of them.
/// </summary>
public sealed class EntityConnection : Component
{
    /// <summary>Seconds of game time between two infection steps of the skin tint, and how many steps and pixels.</summary>
    public const float InfectionTintInterval = 0.1f, WoundPointInterval = 0.4f;
    public const int InfectionTintSteps = 15, InfectionTintPixels = 15;
    /// <summary>Health an infected part starts its zombie life with (capped by its maximum).</summary>
    public const float ZombieHealth = 150f;
    /// <summary>Health a finished regeneration gives back.</summary>
    public const float RegenerationHeal = 100f;
    /// <summary>Share of its balancing strength a frozen part keeps.</summary>
    public const float FrozenForceShare = 0.25f;

    public PhysicalBehaviour? physicalBehaviour;
    public HumanoidBehaviour? humanoidBehaviour;
    /// <summary>One per neighbour: the joint between this part and it. A torn one blocks spreading that way.</summary>
    public HingeJoint?[] connectedJoints = Array.Empty<HingeJoint?>();
    /// <summary>The neighbours, index-aligned with <see cref="connectedJoints"/>.</summary>
    public EntityConnection?[] connections = Array.Empty<EntityConnection?>();
    /// <summary>Where corrosion coming from a neighbour starts on this part.</summary>
    public Transform? partConnection;
    /// <summary>Seconds of game time between two restored pixels.</summary>
    public float regenerationSpeed = 0.05f;
    public int corrodeSteps = 20;
    /// <summary>Corrosion passes on at step <see cref="corrodeSteps"/> minus this.</summary>
    public int nextCorrodeDifference = 6;
    public bool isCorroding;
    public bool isRegenerating;
    /// <summary>Seconds of game time between two corrosion steps.</summary>
    public float corrodeTime = 0.1f;
    /// <summary>Scripted wounds opened one by one when the part turns zombie.</summary>
    public WoundPoint?[] woundPoints = Array.Empty<WoundPoint?>();
    /// <summary>On a hand: the collider, off at first, that becomes the zombie's infecting hand.</summary>
    public BoxCollider? zombieHandCollider;
    /// <summary>The infection threshold the zombie hand made on this part gets (<see cref="ZombieHand.infectionThreshold"/>).</summary>
    public float zombieHandInfection = 0.3f;
    /// <summary>On a hand: the connection of the other hand.</summary>
    public EntityConnection? otherZombieHand;

    // set while a same-frame effect passes through this part, so content whose joints form a ring cannot recurse forever
    [NonCopied] bool _spreading;

    LivingBehaviour? living => physicalBehaviour != null ? physicalBehaviour.living : null;
    LivingPart? livingPart => living != null ? living.livingPart : null;
    WoundBehaviour? wounds => living != null ? living.woundBehaviour : null;

    protected override void Awake()
    {
        if (physicalBehaviour == null) physicalBehaviour = GetComponent<PhysicalBehaviour>();
    }

    /// <summary>True for a neighbour an effect from <paramref name="inputConnection"/> goes on to.</summary>
    bool PassesTo(int i, EntityConnection? inputConnection, out EntityConnection next)
    {
        next = null!;
        if (i >= connectedJoints.Length) return false;
        var joint = connectedJoints[i];
        var c = connections[i];
        if (!Exists(joint) || !Exists(c) || c == inputConnection || c == this || c._spreading) return false;
        next = c;
        return true;
    }

    // ---- knockout ----

    /// <summary>Knocks every part that can be reached out for <paramref name="time"/> seconds.</summary>
    public void Knockout(EntityConnection? inputConnection, int time)
    {
        var part = livingPart;
        if (Exists(part) && part.sceneObject.activeInHierarchy) StartRoutine(part.Knockout(time));
        if (_spreading) return;
        _spreading = true;
        try
        {
            for (int i = 0; i < connections.Length; i++)
                if (PassesTo(i, inputConnection, out var next)) next.Knockout(this, time);
        }
        finally { _spreading = false; }
    }

    // ---- bones ----

    /// <summary>Breaks every reachable bone; one break sound for the whole body.</summary>
    public void BreakBones(EntityConnection? inputConnection, bool playSound)
    {
        var part = livingPart;
        if (Exists(part))
        {
            if (Exists(part.connectedJoint)) part.BreakPart(false);
            if (playSound) part.PlayBreakSound();
        }
        if (_spreading) return;
        _spreading = true;
        try
        {
            for (int i = 0; i < connections.Length; i++)
                if (PassesTo(i, inputConnection, out var next)) next.BreakBones(this, false);
        }
        finally { _spreading = false; }
    }

    /// <summary>Stiffens every reachable joint: its motor (as the template set it) holds it, and balancing weakens.</summary>
    public void FreezeBones(EntityConnection? inputConnection)
    {
        var part = livingPart;
        if (Exists(part) && Exists(part.connectedJoint))
        {
            part.connectedJoint.useMotor = true;
            part.force *= FrozenForceShare;
        }
        if (_spreading) return;
        _spreading = true;
        try
        {
            for (int i = 0; i < connections.Length; i++)
                if (PassesTo(i, inputConnection, out var next)) next.FreezeBones(this);
        }
        finally { _spreading = false; }
    }

    // ---- skin ----

    /// <summary>Restores the skin pixel by pixel, gives health back and mends the bone, then passes on.</summary>
    public void RegenerateSkin(EntityConnection? inputConnection)
    {
        if (!sceneObject.activeInHierarchy || isRegenerating) return;
        isRegenerating = true;
        StartRoutine(Regenerate(inputConnection));
    }

    IEnumerator Regenerate(EntityConnection? inputConnection)
    {
        var wb = wounds;
        if (Exists(wb))
        {
            var painted = wb.paintedPixels;
            // by index: wounds painted meanwhile join the end of the list and are restored too
            for (int i = 0; i < painted.Count; i++)
            {
                yield return Wait.Seconds(regenerationSpeed);
                var skin = wb.woundedTexture;
                var start = wb.startTexture;
                if (skin == null || start == null) continue;
                var p = painted[i];
                if (!start.InBounds(p.x, p.y) || !skin.InBounds(p.x, p.y)) continue;
                wb.PaintPixel(p, start.GetPixel(p.x, p.y));
                skin.Apply();
            }
            painted.Clear();
        }
        var l = living;
        if (Exists(l))
        {
            l.health += RegenerationHeal;
            l.HandleLivingState();
        }
        var part = livingPart;
        if (Exists(part) && part.canBreak) part.MendPart();
        isRegenerating = false;
        for (int i = 0; i < connections.Length; i++)
            if (PassesTo(i, inputConnection, out var next)) next.RegenerateSkin(this);
    }

    /// <summary>Eats the skin away from <paramref name="position"/> outwards, passes on to the neighbours part way, then kills the part.</summary>
    public void CorrodeSkin(Vector3 position, EntityConnection? inputConnection)
    {
        if (isCorroding) return;
        // an inactive part keeps the mark and ignores later requests
        isCorroding = true;
        if (sceneObject.activeInHierarchy) StartRoutine(Corrode(position, inputConnection));
    }

    IEnumerator Corrode(Vector3 position, EntityConnection? inputConnection)
    {
        var at = position.XY();
        int spreadAt = corrodeSteps - nextCorrodeDifference;
        for (int i = 0; i < corrodeSteps; i++)
        {
            yield return Wait.Seconds(corrodeTime);
            var wb = wounds;
            if (Exists(wb))
            {
                wb.CreateWound(at, new Vector2(i + 6, i + 6), WoundType.Wound, false, null, 0.2f, 0.55f);
                wb.CreateWound(at, new Vector2(i + 2, i + 2), WoundType.Critical, false, null, 0.2f, 0.55f);
            }
            if (i != spreadAt) continue;
            for (int k = 0; k < connections.Length; k++)
            {
                if (!PassesTo(k, inputConnection, out var next)) continue;
                var from = Exists(next.partConnection) ? next.partConnection.position : next.transform.position;
                next.CorrodeSkin(new Vector3(from.X, from.Y, 0f), this);
            }
        }
        isCorroding = false;
        var l = living;
        if (Exists(l) && !l.isDead) l.Damage(l.health, false, true);
        var after = wounds;
        if (after != null) after.isBoneOpened = true;
    }

    // ---- infection ----

    /// <summary>Turns the creature into a zombie part after part: this part's wound points open, its skin turns, then the neighbours follow.</summary>
    public void InfectZombie(EntityConnection? inputConnection)
    {
        var l = living;
        if (!Exists(l) || l.isZombie || !sceneObject.activeInHierarchy) return;
        StartRoutine(Infect(l, inputConnection));
    }

    IEnumerator Infect(LivingBehaviour l, EntityConnection? inputConnection)
    {
        l.isZombie = true;
        l.health = ZombieHealth;
        l.HandleLivingState();

        for (int i = 0; i < woundPoints.Length; i++)
        {
            yield return Wait.Seconds(WoundPointInterval);
            var point = woundPoints[i];
            if (!Exists(point)) continue;
            point.Activate();
            Destroy(point.sceneObject);
        }

        for (int step = 0; step < InfectionTintSteps; step++)
        {
            yield return Wait.Seconds(InfectionTintInterval);
            TintZombie();
        }

        MakeZombieHand();

        for (int i = 0; i < connections.Length; i++)
            if (PassesTo(i, inputConnection, out var next)) next.InfectZombie(this);
    }

    // random pixels move towards the zombie colour; they are not listed as painted, so regrown skin keeps the tint
    void TintZombie()
    {
        var wb = wounds;
        var skin = wb?.woundedTexture;
        if (wb == null || skin == null) return;
        var z = wb.zombieColor;
        for (int n = 0; n < InfectionTintPixels; n++)
        {
            int x = Rand.Range(0, skin.width), y = Rand.Range(0, skin.height);
            var p = skin.GetPixel(x, y);
            float t = Maths.Clamp01(Rand.Range(0.85f, 0.98f));
            wb.PaintPixel(new PixelPoint(x, y), new Color(z.r + (p.r - z.r) * t, z.g + (p.g - z.g) * t, z.b + (p.b - z.b) * t, p.a));
        }
        skin.Apply();
    }

    void MakeZombieHand()
    {
        var col = zombieHandCollider;
        if (!Exists(col)) return;
        if (GetComponent<ZombieHand>() == null) sceneObject.AddComponent<ZombieHand>(h => { h.handCollider = col; h.infectionThreshold = zombieHandInfection; });
        col.enabled = true;
        if (Exists(humanoidBehaviour)) humanoidBehaviour.DisableCollision(col, true);
        var other = Exists(otherZombieHand) ? otherZombieHand.zombieHandCollider : null;
        if (Exists(other)) Physics.IgnoreCollision(col, other, true);
    }
}
