using System.Collections;
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// Carried by every rigid-body object of a spawnable item: the handle through which tools, menus, weapons, fire and
/// contraptions reach it. Keeps its optional sibling components and the physical values it started with, plays
/// contact sounds, switches to continuous collision detection while fast, counts taps towards the context menu,
/// and registers itself with the scene-wide lists.
/// </summary>
public sealed class PhysicalBehaviour : Component
{
    /// <summary>A parameterless hook of the physical object (drag start, drag end, flip).</summary>
    [Serializable]
    public sealed class OnEvent : EventHook { }

    /// <summary>Game seconds between the checks that may switch continuous detection off again.</summary>
    public const float DiscreteCheckInterval = 0.5f;

    /// <summary>Catalogue id this object was spawned as; -1 when not spawned from the catalogue.</summary>
    public int itemID = -1;
    public ModularObject? modularObject;
    public RigidBody? rb;
    public AudioSource? audioSource;
    public LumbagableObject? lumbagableBehaviour;

    // The optional parts of the layers above Core, kept here under plain types. Each layer reads and writes its own
    // through a typed property of the design's name: living and wearedClothes (Living), destruction (Damage),
    // sharpConnector and weaponBehaviour (Weapons), connectedWires (Wires).
    internal Component? livingSlot, destructionSlot, sharpConnectorSlot, weaponSlot;
    internal System.Collections.IList? wearedClothesSlot, connectedWiresSlot;
    public SpriteRenderer? spriteRenderer;
    /// <summary>Sprite colour remembered while the object is selected.</summary>
    public Color savedColor;
    public Vector3 savedScale;
    public float startAngularDrag;
    public int startPhysicLayer;
    public int savedPhysicLayer;
    public float startGravityScale;
    public float startDrag;
    /// <summary>The parent the object belongs under when at rest.</summary>
    public Transform? parent;
    public bool isDragged;
    public OnEvent onDrag = new();
    public OnEvent onDragEnded = new();
    public OnEvent onFlip = new();
    /// <summary>Flip only invokes <see cref="onFlip"/> and leaves the object unmirrored.</summary>
    public bool onlyEventCallOnFlip;
    public bool isDebris;
    public bool clearParentOnSpawn;
    public bool isDynamicDetection = true;
    public bool isContinuous;
    public float currentVelocity;
    /// <summary>Speed (world units per second) at or above which continuous detection is switched on.</summary>
    public float velocityThreshold = 150f;
    public int pushDivide = 1;
    public int pushMultiply = 1;
    public int nearExplosiveMultiplier = 1;
    public Transform? tr;
    /// <summary>Effect spawned where a bullet or hook hits this object.</summary>
    public SceneObject? hitParticle;
    public AudioClip[] hitSounds = Array.Empty<AudioClip>();
    /// <summary>Relative contact speed that a contact must exceed to play a contact sound.</summary>
    public float velocityMagnitudeToPlay = 50f;
    public AudioClip[] collisionAudioClips = Array.Empty<AudioClip>();
    public MassiveSoundFix? massiveSoundFix;
    public float floatage = 1f;
    public bool isSumberged;
    public bool disableInsteadDestroy;
    public bool isCanBeFlipped = true;
    public int rotationAddition;
    /// <summary>For a part of a composite item, the physical object that stands for the whole item.</summary>
    public PhysicalBehaviour? mainObject;
    public List<DistanceJoint> connectedDistanceJoints = new();
    /// <summary>The item's own context-menu buttons.</summary>
    public List<ContextButton.StartButtons> contextButtons = new();

    [NonCopied] Routine? _discreteReturn;

    static readonly List<IPhysicalPart> s_parts = new();

    protected override void Awake()
    {
        PhysicalObjects.Join(this);

        // a copy of a live object brings its source along already; only a fresh object needs one
        if (audioSource == null || audioSource.sceneObject != sceneObject || !Exists(audioSource))
            audioSource = sceneObject.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
        audioSource.spatialBlend = 1f;
        audioSource.dopplerLevel = 0f;
        audioSource.minDistance = 5f;

        tr = transform;
        rb = GetComponent<RigidBody>();
        if (rb != null) rb.collisionDetection = CollisionDetectionMode.Discrete;
        else Log.Error($"{sceneObject.name}: a physical object needs a rigid body.");
        isContinuous = false;

        // the living body, the blade socket and the breakable body found on this object file themselves
        livingSlot = sharpConnectorSlot = destructionSlot = null;
        s_parts.Clear();
        sceneObject.GetComponents(s_parts);
        for (int i = 0; i < s_parts.Count; i++) s_parts[i].AttachTo(this);
        s_parts.Clear();
        lumbagableBehaviour = GetComponent<LumbagableObject>();

        savedScale = tr.localScale;
        if (rb != null)
        {
            startDrag = rb.drag;
            startAngularDrag = rb.angularDrag;
            startGravityScale = rb.gravityScale;
        }
        startPhysicLayer = sceneObject.layer;
        spriteRenderer = GetComponent<SpriteRenderer>();

        if (clearParentOnSpawn) tr.SetParent(null, true);
        parent = tr.parent;

        if (isDebris) ActionManager.Instance?.createdDebris.Add(sceneObject);
    }

    protected override void Start()
    {
        if (audioSource != null) audioSource.outputAudioMixerGroup = GlobalVars.Instance?.effectsMixerGroup;
    }

    protected override void Update()
    {
        if (!isDynamicDetection || isContinuous || rb == null) return;
        currentVelocity = rb.velocity.Length();
        if (currentVelocity < velocityThreshold) return;
        isContinuous = true;
        rb.collisionDetection = CollisionDetectionMode.Continuous;
        _discreteReturn = StartRoutine(DiscreteReturn());
    }

    // one routine checks every half second until the body has slowed down
    IEnumerator DiscreteReturn()
    {
        while (true)
        {
            yield return Wait.Seconds(DiscreteCheckInterval);
            if (!Exists(rb)) { isContinuous = false; yield break; }
            currentVelocity = rb.velocity.Length();
            if (currentVelocity < velocityThreshold)
            {
                rb.collisionDetection = CollisionDetectionMode.Discrete;
                isContinuous = false;
                yield break;
            }
        }
    }

    /// <summary>
    /// Contact sounds grow with the speed of the knock: at <see cref="ContactFullSpeed"/> and above a clip plays at
    /// <see cref="ContactMaxVolume"/>, a gentle knock no quieter than <see cref="ContactMinVolume"/>. Knocks stay well
    /// below shots and blasts, so a pile landing at once does not drown them or overload the mix.
    /// </summary>
    public const float ContactFullSpeed = 12f, ContactMinVolume = 0.12f, ContactMaxVolume = 0.5f;

    /// <summary>The volume a contact at <paramref name="speed"/> plays at.</summary>
    public static float ContactVolume(float speed) => Maths.Clamp(speed / ContactFullSpeed * ContactMaxVolume, ContactMinVolume, ContactMaxVolume);

    protected override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.relativeVelocity.Length();
        if (!(speed > velocityMagnitudeToPlay)) return;
        // a container's own liquid knocking on its inner walls is no contact sound (the liquid sloshes instead)
        if (collision.otherCollider != null && collision.otherCollider.sceneObject.layer == LiquidLayers.Portion) return;
        if (collisionAudioClips == null || collisionAudioClips.Length == 0) return;
        var clip = collisionAudioClips[Rand.Range(0, collisionAudioClips.Length)];
        if (clip == null) return;
        if (Exists(massiveSoundFix))
        {
            if (massiveSoundFix.isPlaying) return;
            massiveSoundFix.SetAudioClip(clip);
        }
        audioSource?.PlayOneShot(clip, ContactVolume(speed));
    }

    protected override void OnDestroy()
    {
        StopRoutine(_discreteReturn);
        PhysicalObjects.Leave(this);
        var cam = CameraMovement.Instance;
        if (CameraMovement.isFollowing && cam != null && cam.followTarget != null && cam.followTarget == tr)
        {
            var owner = scene?.ServiceAs<ICameraFollowOwner>();
            if (owner != null) owner.StopFollowing();
            else cam.SetFollow(null, false);
        }
        ActionManager.Instance?.RemoveFromHash(sceneObject);
    }

    /// <summary>Adds a continuous force of <paramref name="vector"/> × (force ÷ <see cref="pushDivide"/>) × <see cref="pushMultiply"/>.</summary>
    public void Push(float force, Vector2 vector)
    {
        if (rb == null) return;
        float divide = pushDivide == 0 ? 1f : pushDivide;
        rb.AddForce(vector * (force / divide) * pushMultiply, ForceMode.Force);
    }

    /// <summary>Plays a clip once through the object's own source (bound in templates and animation events).</summary>
    public void MakeSound(AudioClip? audioClip)
    {
        if (audioClip != null) audioSource?.PlayOneShot(audioClip);
    }

    public void Flip()
    {
        if (!onlyEventCallOnFlip) Utility.FlipObject(sceneObject);
        onFlip.Invoke();
    }

    /// <summary>Adds the item's own buttons to the context menu being built, in list order.</summary>
    public void SetContextButtons()
    {
        for (int i = 0; i < contextButtons.Count; i++)
        {
            var entry = contextButtons[i];
            if (entry == null) continue;
            var hook = entry.onClick;
            if (hook != null && hook.bindings.Count > 0 && hook.bindings[0].target is IContextRowCondition when && !when.showsContextRows) continue;
            ContextButton.Create(entry.buttonText, () => hook?.Invoke(), ContextButton.Last, entry.customSiblingIndex, entry.siblingIndex, entry.createBorder);
        }
    }

    /// <summary>
    /// Counts one tap towards opening the context menu: two taps within the menu's window of real time open it for
    /// the object tapped last. The counter and its reset belong to the menu.
    /// </summary>
    public void ContextClick() => scene?.ServiceAs<IContextMenuHost>()?.Tap(sceneObject);
}
