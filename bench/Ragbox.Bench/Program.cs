/*
 * Runs the benchmark scenarios chosen on the command line. Reflection collects the concrete
 * IBenchScenario classes of this assembly, so a new one is listed once it has a public
 * parameterless constructor. The chosen ones run one after another in name order and print to
 * standard output; a missing or unknown name exits with 2.
 */
using Ragbox.Bench;

// dotnet run -c Release --project bench/Ragbox.Bench -- <scenario|all> [--json] [--frames N]
var scenarios = typeof(IBenchScenario).Assembly.GetTypes()
    .Where(t => !t.IsAbstract && typeof(IBenchScenario).IsAssignableFrom(t))
    .Select(t => (IBenchScenario)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name)
    .ToList();

var options = BenchOptions.Parse(args, out var name);
if (name == null)
{
    Console.WriteLine("usage: Ragbox.Bench <scenario|all> [--json] [--frames N] [--alloc-types] [--no-contact-reserve]");
    Console.WriteLine("scenarios: " + string.Join(", ", scenarios.Select(s => s.Name)));
    return 2;
}
var chosen = name == "all" ? scenarios : scenarios.Where(s => s.Name == name).ToList();
if (chosen.Count == 0) { Console.Error.WriteLine($"unknown scenario '{name}'"); return 2; }
Ragbox.Engine.Log.toConsole = false;
// the same run without Aether's contacts made ahead, to compare its poseHash with
if (args.Contains("--no-contact-reserve")) Ragbox.Engine.PhysicsWorld.keepContactReserve = false;
// Created before the first run, so it spans warm-ups too; its report goes to standard error to
// keep --json output clean.
using var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;
foreach (var s in chosen)
{
    var r = s.Run(options);
    Console.WriteLine(options.Json ? r.ToJson() : r.ToText());
}
if (sampler != null) { Console.Error.WriteLine("allocation ticks by type:"); sampler.Print(Console.Error); }
return 0;
