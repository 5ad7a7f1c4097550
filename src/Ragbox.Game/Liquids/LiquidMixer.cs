using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Liquids;

/// <summary>
/// Stirs a container's liquids into one: every portion fades step by step to the mean of the container's colours,
/// every portion gains all the effects any of them carried, and recipes add hidden effects when the right liquid
/// kinds went in together. The mixture becomes what the container's source hands out.
/// </summary>
public sealed class LiquidMixer : Component
{
    /// <summary>One recipe: when every id is in the container, portions gain a copy of <see cref="behaviour"/>.</summary>
    [Serializable]
    public sealed class SecretResult
    {
        public int[] liquidIds = Array.Empty<int>();
        public Component? behaviour;
    }

    /// <summary>The colour ramp of one of the container's colours.</summary>
    [Serializable]
    public sealed class DividedColor
    {
        public List<Color> stages = new();
    }

    public Text? stateText;
    /// <summary>A decorative part that turns while mixing.</summary>
    public Transform? backgroundRotor;
    /// <summary>Degrees per second, clockwise.</summary>
    public int backgroundRotorSpeed;
    public LiquidContainer? liquidContainer;
    /// <summary>Template of the mixed liquid.</summary>
    public SceneObject? liquidTemplate;
    public int stepCount = 8;
    /// <summary>Seconds (game time) between steps.</summary>
    public float stepTime = 0.25f;
    public string mixingState = "MIXING";
    public string endMixingState = "MIXED";
    public bool isMixing;
    /// <summary>The mixed liquid's template, made by the latest mix.</summary>
    public LiquidBehaviour? mixedLiquid;
    public Color combinedColor;
    public SecretResult[] secretResults = Array.Empty<SecretResult>();
    public List<DividedColor> dividedColors = new();

    [NonCopied] bool _running;

    // a copy made in the middle of a mix has no mixing routine of its own: it starts idle and unblocked
    protected override void Awake()
    {
        if (!isMixing && (liquidContainer == null || !liquidContainer.isBlockedState)) return;
        isMixing = false;
        if (liquidContainer != null) liquidContainer.isBlockedState = false;
    }

    // a mixer removed in the middle of a mix must not leave its container blocked for good
    protected override void OnDestroy()
    {
        if (!_running || !Exists(liquidContainer)) return;
        _running = false;
        liquidContainer.isBlockedState = false;
        liquidContainer.Idle();
    }

    /// <summary>Starts a mix unless one is running (or there is nothing to mix).</summary>
    public void Interact()
    {
        if (isMixing) return;
        var c = liquidContainer;
        if (!Exists(c)) return;
        // the mean of no colours is no colour: an empty container has nothing to stir
        if (c.containedLiquidsColors.Count == 0) return;
        isMixing = true;
        _running = true;
        c.Idle();
        c.isBlockedState = true;
        ShowState(mixingState);
        StartRoutine(Mixing(stepCount));
    }

    protected override void Update()
    {
        if (!isMixing || !Exists(backgroundRotor)) return;
        backgroundRotor.Rotate(-backgroundRotorSpeed * Time.deltaTime);
    }

    /// <summary>The mean of the container's distinct colours, each counted once.</summary>
    public void CombineColor()
    {
        var colors = liquidContainer != null ? liquidContainer.containedLiquidsColors : null;
        if (colors == null || colors.Count == 0) return;
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (int i = 0; i < colors.Count; i++) { r += colors[i].r; g += colors[i].g; b += colors[i].b; a += colors[i].a; }
        float n = colors.Count;
        combinedColor = new Color(r / n, g / n, b / n, a / n);
    }

    IEnumerator Mixing(int n)
    {
        var container = liquidContainer!;
        n = Math.Max(1, n);
        CombineColor();

        // ramp of colour C: the mix first, then C blended towards the mix at 1 - m/N (0 from m = N on)
        dividedColors = new List<DividedColor>();
        for (int i = 0; i < container.containedLiquidsColors.Count; i++)
        {
            var from = container.containedLiquidsColors[i];
            var ramp = new DividedColor();
            ramp.stages.Add(combinedColor);
            for (int m = 1; m <= n + 1; m++)
            {
                float t = Math.Clamp(1f - m / (float)n, 0f, 1f);
                ramp.stages.Add(Color.LerpUnclamped(from, combinedColor, t));
            }
            dividedColors.Add(ramp);
        }

        MakeMixedLiquid(container);
        var seenKeys = new List<string>();
        var effectTypes = new List<Type>();
        yield return Wait.Seconds(stepTime);

        for (int j = 0; j <= n; j++)
        {
            var portions = container.containedLiquids;
            for (int p = 0; p < portions.Count; p++)
            {
                var portion = portions[p];
                if (!Exists(portion)) continue;
                if (j == 0) GatherEffects(portion, seenKeys, effectTypes);
                else if (j == 1) SpreadEffects(portion);
                else if (j == 2) ApplyRecipes(portion, container);

                int number = portion.colorNumberInContainer;
                if (number >= 0 && number < dividedColors.Count)
                {
                    var stages = dividedColors[number].stages;
                    if (portion.spriteRenderer != null) portion.spriteRenderer.color = stages[n - j];
                    if (p < container.containedLiquidsNumber.Count) container.containedLiquidsNumber[p] = 0;
                }
                if (j == n) portion.colorNumberInContainer = 0;
            }
            if (j < n) yield return Wait.Seconds(stepTime);
        }

        container.containedLiquidsColors = new List<Color> { combinedColor };
        isMixing = false;
        ShowState(endMixingState);
        yield return Wait.Seconds(1f);
        _running = false;
        if (Exists(container))
        {
            container.isBlockedState = false;
            container.Idle();
        }
    }

    void MakeMixedLiquid(LiquidContainer container)
    {
        mixedLiquid = null;
        var s = scene ?? Scene.Active;
        if (liquidTemplate == null || s == null) return;
        var copy = s.Instantiate(liquidTemplate, transform.position, 0f);
        copy.SetActive(false);
        copy.transform.SetParent(transform, true);
        mixedLiquid = copy.GetComponent<LiquidBehaviour>();
        if (mixedLiquid == null) { Log.Error($"{name}: the mixed liquid's template carries no liquid."); return; }
        var sr = mixedLiquid.spriteRenderer ?? copy.GetComponent<SpriteRenderer>();
        mixedLiquid.spriteRenderer = sr;
        if (sr != null) sr.color = combinedColor;
        if (container.mainSource != null) container.mainSource.liquid = mixedLiquid;
    }

    // step 0: the mixture takes one copy of each distinct effect; the portions' own copies go
    void GatherEffects(LiquidBehaviour portion, List<string> seenKeys, List<Type> effectTypes)
    {
        var list = portion.behaviours;
        if (list.Count == 0) return;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e == null) continue;
            string key = e.ToString();
            if (!seenKeys.Contains(key) && mixedLiquid != null)
            {
                seenKeys.Add(key);
                var copy = Utility.AddCopiedComponent(mixedLiquid.sceneObject, e);
                if (copy != null) mixedLiquid.behaviours.Add(copy);
                effectTypes.Add(e.GetType());
            }
            Destroy(e);
        }
        portion.behaviours = new List<Component>();
    }

    // step 1: every portion gets every effect of the mixture
    void SpreadEffects(LiquidBehaviour portion)
    {
        if (mixedLiquid == null) return;
        var effects = mixedLiquid.behaviours;
        for (int k = 0; k < effects.Count; k++)
        {
            var copy = Utility.AddCopiedComponent(portion.sceneObject, effects[k]);
            if (copy != null) portion.behaviours.Add(copy);
        }
    }

    // step 2: recipes whose liquids all went into the container, once per portion
    void ApplyRecipes(LiquidBehaviour portion, LiquidContainer container)
    {
        for (int r = 0; r < secretResults.Length; r++)
        {
            var recipe = secretResults[r];
            if (recipe == null || portion.appliedSecretResults.Contains(r)) continue;
            if (!Matches(recipe, container.containedLiquidsId)) continue;
            var copy = Utility.AddCopiedComponent(portion.sceneObject, recipe.behaviour);
            if (copy != null) portion.secretBehaviours.Add(copy);
            portion.appliedSecretResults.Add(r);
        }
    }

    /// <summary>Every id of the recipe is among the container's ids (a recipe without ids always matches).</summary>
    public static bool Matches(SecretResult recipe, List<int> containedIds)
    {
        var ids = recipe.liquidIds;
        if (ids == null) return true;
        for (int i = 0; i < ids.Length; i++) if (!containedIds.Contains(ids[i])) return false;
        return true;
    }

    void ShowState(string text)
    {
        if (Exists(stateText)) stateText.text = text;
    }
}
