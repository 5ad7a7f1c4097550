using Ragbox.Engine;
using static Ragbox.Content.Entities.HumanoidArt;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Content.Clothing;

/// <summary>
/// Makes every body part of a humanoid template a wearable of its kind, and says which parts dress together: a top
/// or trousers put on the torso dress the limbs they fit, a sleeve on the upper arm goes on down the forearm, a
/// trouser leg down the shin, and a boot on one foot brings its twin to the other.
/// </summary>
public static class HumanoidWearables
{
    public static void Add(IReadOnlyDictionary<string, SceneObject> parts, IEnumerable<(string name, Kind kind)> kinds)
    {
        var w = new Dictionary<string, WearableBehaviour>();
        foreach (var (name, kind) in kinds)
        {
            var o = parts[name];
            w[name] = o.AddComponent<WearableBehaviour>(x => { x.id = (int)kind; x.physicalBehaviour = o.GetComponent<PhysicalBehaviour>(); });
        }
        WearableBehaviour[] Of(params string[] names) => names.Where(w.ContainsKey).Select(n => w[n]).ToArray();
        w["Torso"].childs = Of("UpperArmFront", "UpperArmBack", "LowerArmFront", "LowerArmBack", "UpperLegFront", "UpperLegBack", "LowerLegFront", "LowerLegBack");
        w["UpperArmFront"].childs = Of("LowerArmFront");
        w["UpperArmBack"].childs = Of("LowerArmBack");
        w["UpperLegFront"].childs = Of("LowerLegFront");
        w["UpperLegBack"].childs = Of("LowerLegBack");
        w["FootFront"].childs = Of("FootBack");
        w["FootBack"].childs = Of("FootFront");
        w["HandFront"].childs = Of("HandBack");
        w["HandBack"].childs = Of("HandFront");
    }
}
