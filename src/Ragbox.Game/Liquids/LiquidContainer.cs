using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;

namespace Ragbox.Game.Liquids;

/// <summary>
/// An item that holds liquid. Its own <see cref="LiquidSource"/> (<see cref="mainSource"/>) keeps the amount; what
/// the player sees are portions (<see cref="LiquidBehaviour"/>) tumbling inside its outline, clipped to its mask,
/// kept in by its <see cref="LiquidZone"/>. The player switches it between pulling liquid in through all its pipes,
/// pushing it out, and idle; a portion grows while liquid comes in and shrinks while it goes out.
/// </summary>
public sealed class LiquidContainer : Component, IContextRowCondition
{
    /// <summary>The outer collider; portions never collide with it.</summary>
    public Collider? borderCollider;
    /// <summary>The portions inside, oldest first.</summary>
    public List<LiquidBehaviour> containedLiquids = new();
    /// <summary>The distinct colours taken in, in order of first arrival.</summary>
    public List<Color> containedLiquidsColors = new();
    /// <summary>For each portion taken in, the index of its colour in <see cref="containedLiquidsColors"/>.</summary>
    public List<int> containedLiquidsNumber = new();
    /// <summary>The liquid kind id of each portion taken in, duplicates kept (read by mixing recipes).</summary>
    public List<int> containedLiquidsId = new();
    public LiquidZone? liquidZone;
    /// <summary>Copied into the source's capacity when the container starts.</summary>
    public float capacity = 100f;
    public LiquidSource? mainSource;
    /// <summary>Where new portions appear.</summary>
    public Transform? insertingPosition;
    /// <summary>Liquid units per unit of portion scale.</summary>
    public int growthDivider = 11;
    public List<LiquidPipeBehaviour> connectedPipes = new();
    /// <summary>Pipes taking part in the current pull or push.</summary>
    public List<LiquidPipeBehaviour> activePipes = new();

    /// <summary>Pulling and pushing go through pipes: the menu offers them once one is connected.</summary>
    public bool showsContextRows => connectedPipes.Count > 0;
    public Text? stateText;
    public string idleText = "IDLE", pullText = "PULLING", pushText = "PUSHING";
    /// <summary>Stop pulling or pushing when there is no source or no pipe.</summary>
    public bool abortIfNoConditions = true;
    public bool isPulling, isPushing;
    /// <summary>The portion now growing (pull) or shrinking (push).</summary>
    public LiquidBehaviour? currentLiquid;
    /// <summary>The shape portions are drawn inside.</summary>
    public Mask? spriteMask;
    /// <summary>While set (mixing), pull and push requests are ignored.</summary>
    public bool isBlockedState;
    /// <summary>While pushing into another container: the portion growing there.</summary>
    public LiquidBehaviour? transferLiquid;

    /// <summary>Units one full-size portion stands for.</summary>
    public float UnitsPerPortion(LiquidBehaviour? liquid) => (liquid != null ? liquid.insertedLiquidScale : 2.8f) * MathF.Max(1, growthDivider);

    protected override void Awake()
    {
        LiquidLayers.Ensure();
        if (spriteMask == null) spriteMask = GetComponent<Mask>();
    }

    protected override void Start()
    {
        if (mainSource != null) mainSource.capacity = capacity;
        spriteMask = GetComponent<Mask>() ?? spriteMask;
        Scene.Active?.ServiceAs<ITutorials>()?.OpenTutorial(1);
    }

    protected override void Update()
    {
        if (isPulling) UpdatePull();
        else if (isPushing) UpdatePush();
    }

    void UpdatePull()
    {
        if (mainSource == null || connectedPipes.Count == 0)
        {
            if (abortIfNoConditions) SetPull(false);
            return;
        }
        if (mainSource.fluidUnits >= capacity)
        {
            SetPull(false);
            activePipes.Clear();
            return;
        }
        for (int i = 0; i < connectedPipes.Count; i++)
        {
            var pipe = connectedPipes[i];
            if (!Usable(pipe, i)) { i--; continue; }
            var source = pipe.connectedSource!;
            bool active = activePipes.Contains(pipe);
            if (!active)
            {
                if (source.fluidUnits > 0f) { activePipes.Add(pipe); active = true; }
                else if (activePipes.Count == 0) SetPull(false);
            }
            else if (source.fluidUnits <= 0f)
            {
                pipe.SetStartColor();
                activePipes.Remove(pipe);
                active = false;
                if (activePipes.Count == 0) SetPull(false);
            }
            if (active) Pull(pipe);
        }
    }

    void UpdatePush()
    {
        if (mainSource == null || connectedPipes.Count == 0)
        {
            if (abortIfNoConditions) SetPush(false);
            return;
        }
        if (mainSource.fluidUnits <= 0f)
        {
            SetPush(false);
            return;
        }
        for (int i = 0; i < connectedPipes.Count; i++)
        {
            var pipe = connectedPipes[i];
            if (!Usable(pipe, i)) { i--; continue; }
            var source = pipe.connectedSource!;
            bool active = activePipes.Contains(pipe);
            if (active)
            {
                if (source.fluidUnits >= source.capacity)
                {
                    pipe.SetStartColor();
                    activePipes.Remove(pipe);
                    active = false;
                    if (activePipes.Count == 0) SetPush(false);
                }
                else if (mainSource.fluidUnits <= 0f) SetPush(false);
            }
            else if (source.fluidUnits < source.capacity) { activePipes.Add(pipe); active = true; }
            if (active) Push(pipe);
        }
    }

    // a removed pipe, or one whose far end is gone, is dropped from the lists
    bool Usable(LiquidPipeBehaviour? pipe, int index)
    {
        if (Exists(pipe) && Exists(pipe.connectedSource)) return true;
        connectedPipes.RemoveAt(index);
        if (pipe != null) activePipes.Remove(pipe);
        return false;
    }

    /// <summary>Liquid comes in through one pipe.</summary>
    void Pull(LiquidPipeBehaviour pipe)
    {
        var source = pipe.connectedSource;
        if (source == null || source == mainSource || mainSource == null) return;
        float amount = pipe.transferSpeed * Time.deltaTime;
        source.Pull(amount, out bool ended);
        if (ended) return;
        mainSource.fluidUnits += amount;

        if (currentLiquid == null && !pipe.isFluidTransfer)
        {
            InsertLiquid(source.liquid, out var created, source);
            if (created != null)
            {
                pipe.isFluidTransfer = true;
                currentLiquid = created;
            }
        }
        if (currentLiquid == null) return;
        if (!Exists(currentLiquid)) { currentLiquid = null; pipe.isFluidTransfer = false; return; }
        if (!pipe.isColorChanged && source.liquid != null) pipe.SetColor(source.liquid.color);
        currentLiquid.Growth(amount / growthDivider, out bool grown);
        if (grown)
        {
            pipe.isFluidTransfer = false;
            currentLiquid = null;
        }
    }

    /// <summary>Liquid goes out through one pipe.</summary>
    void Push(LiquidPipeBehaviour pipe)
    {
        var source = pipe.connectedSource;
        if (source == null || source == mainSource || mainSource == null) return;
        // never more than is left: the far source must not receive units this container does not have
        float amount = MathF.Min(pipe.transferSpeed * Time.deltaTime, MathF.Max(0f, mainSource.fluidUnits));
        source.Push(amount, out bool over);
        if (over) return;
        mainSource.fluidUnits -= amount;

        if (currentLiquid == null && !pipe.isFluidTransfer)
        {
            var newest = Newest();
            if (newest != null)
            {
                pipe.isFluidTransfer = true;
                currentLiquid = newest;
                var far = source.container;
                if (Exists(far) && far != this)
                {
                    far.InsertLiquid(newest, out var copy, mainSource);
                    transferLiquid = copy;
                }
            }
        }
        if (transferLiquid != null)
        {
            if (!Exists(transferLiquid)) transferLiquid = null;
            else
            {
                var far = transferLiquid.currentContainer;
                transferLiquid.Growth(amount / (far != null ? far.growthDivider : growthDivider), out bool grown);
                if (grown)
                {
                    pipe.isFluidTransfer = false;
                    transferLiquid = null;
                }
            }
        }
        if (currentLiquid == null) return;
        if (!Exists(currentLiquid)) { currentLiquid = null; pipe.isFluidTransfer = false; return; }
        var leaving = currentLiquid;
        leaving.Extract(amount / growthDivider, out bool gone, containedLiquids);
        if (!pipe.isColorChanged) pipe.SetColor(leaving.color);
        source.InsertLiquid(leaving);
        if (gone)
        {
            pipe.isFluidTransfer = false;
            currentLiquid = null;
        }
    }

    LiquidBehaviour? Newest()
    {
        for (int i = containedLiquids.Count - 1; i >= 0; i--)
        {
            var l = containedLiquids[i];
            if (Exists(l) && !l.sceneObject.isBeingRemoved) return l;
        }
        return null;
    }

    /// <summary>Starts (true) or stops pulling. Ignored while mixing.</summary>
    public void SetPull(bool value)
    {
        if (isBlockedState) return;
        isPulling = value;
        isPushing = false;
        ShowState(value ? pullText : idleText);
        ResetPipes();
    }

    /// <summary>Starts (true) or stops pushing; a stop with almost nothing left empties the container. Ignored while mixing.</summary>
    public void SetPush(bool value)
    {
        if (isBlockedState) return;
        isPushing = value;
        isPulling = false;
        if (!value && mainSource != null && mainSource.fluidUnits < 0.05f)
        {
            mainSource.fluidUnits = 0f;
            if (Newest() != null) ExtractLiquid();
        }
        ShowState(value ? pushText : idleText);
        ResetPipes();
    }

    /// <summary>Neither pulling nor pushing.</summary>
    public void Idle()
    {
        isPulling = false;
        isPushing = false;
        activePipes.Clear();
        ShowState(idleText);
        ResetPipes();
    }

    // a half-grown portion is left as it is: it goes on growing when the flow resumes
    void ResetPipes()
    {
        for (int i = 0; i < connectedPipes.Count; i++)
        {
            var pipe = connectedPipes[i];
            if (!Exists(pipe)) continue;
            pipe.isFluidTransfer = false;
            pipe.SetStartColor();
        }
    }

    void ShowState(string text)
    {
        if (Exists(stateText)) stateText.text = text;
    }

    /// <summary>
    /// Creates a portion of <paramref name="liquid"/> in this container at the inserting position, coloured by
    /// the source's living colour when it has one. The portion starts its growth afresh (a copy of a live portion
    /// too) and is clipped to the container.
    /// </summary>
    public void InsertLiquid(LiquidBehaviour? liquid, out LiquidBehaviour? createdLiquid, LiquidSource? liquidSource = null)
    {
        createdLiquid = null;
        if (!Exists(liquid)) return;
        var s = scene ?? Scene.Active;
        if (s == null) return;
        var at = Exists(insertingPosition) ? insertingPosition.position : transform.position;
        var copy = s.Instantiate(liquid.sceneObject, new Vector3(at.X, at.Y, 0f), 0f);
        if (!copy.activeSelf) copy.SetActive(true);
        var l = copy.GetComponent<LiquidBehaviour>();
        if (l == null)
        {
            Log.Error($"{name}: '{liquid.name}' carries no liquid; nothing poured.");
            Destroy(copy);
            return;
        }
        if (l.spriteRenderer == null) l.spriteRenderer = copy.GetComponent<SpriteRenderer>();
        if (liquidSource != null && !LiquidBehaviour.IsZero(liquidSource.livingColor) && l.spriteRenderer != null)
            l.spriteRenderer.color = liquidSource.livingColor;

        l.isInitialized = false;
        copy.transform.localScale = new Vector3(l.insertedLiquidScale, l.insertedLiquidScale, 0f);
        if (l._collider != null && borderCollider != null) Physics.IgnoreCollision(l._collider, borderCollider);
        if (l._rigidbody != null)
        {
            float r = Rand.Range(-0.025f, 0.025f);
            l._rigidbody.AddForce(copy.transform.right * r, ForceMode.Impulse);
        }
        if (liquidZone != null) liquidZone.liquids.Add(copy.transform);
        copy.transform.SetParent(transform, true);
        if (l.maskedSprite != null)
        {
            l.maskedSprite.enabled = true;
            l.maskedSprite.Mask = spriteMask;
            l.maskedSprite.ApplyMask();
        }
        l.currentContainer = this;

        containedLiquids.Add(l);
        containedLiquidsId.Add(l.id);
        var c = l.color;
        if (!containedLiquidsColors.Contains(c)) containedLiquidsColors.Add(c);
        l.colorNumberInContainer = Utility.GetColorIndex(containedLiquidsColors, c);
        containedLiquidsNumber.Add(l.colorNumberInContainer);
        createdLiquid = l;
    }

    /// <summary>Removes the newest portion at once.</summary>
    public void ExtractLiquid()
    {
        var newest = Newest();
        if (newest == null) return;
        containedLiquids.Remove(newest);
        Forget(newest);
        Destroy(newest.sceneObject);
    }

    /// <summary>
    /// Takes a portion that is leaving out of the bookkeeping: one entry of its colour number, its colour once no
    /// other portion has it (later colours' numbers move down with it, so every portion keeps its own colour),
    /// one occurrence of its id, and its place in the zone.
    /// </summary>
    internal void Forget(LiquidBehaviour portion)
    {
        containedLiquids.Remove(portion);
        int number = portion.colorNumberInContainer;
        containedLiquidsNumber.Remove(number);
        if (number >= 0 && number < containedLiquidsColors.Count && !containedLiquidsNumber.Contains(number))
        {
            containedLiquidsColors.RemoveAt(number);
            for (int i = 0; i < containedLiquidsNumber.Count; i++)
                if (containedLiquidsNumber[i] > number) containedLiquidsNumber[i]--;
            for (int i = 0; i < containedLiquids.Count; i++)
            {
                var other = containedLiquids[i];
                if (other != null && other != portion && other.colorNumberInContainer > number) other.colorNumberInContainer--;
            }
        }
        containedLiquidsId.Remove(portion.id);
        if (liquidZone != null) liquidZone.liquids.Remove(portion.transform);
        if (currentLiquid == portion) currentLiquid = null;
    }
}
