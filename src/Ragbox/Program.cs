/*
 * Parses the arguments and exits with the run's code.
 */
using Ragbox.App;

var options = Options.Parse(args, out var error);
if (options == null)
{
    if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine("ragbox: " + error);
    Console.Error.WriteLine(Options.Usage);
    // --help leaves error empty, so it exits 0.
    return string.IsNullOrEmpty(error) ? 0 : 2;
}
return Game.Run(options);
