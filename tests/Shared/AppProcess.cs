using System.Diagnostics;

namespace Ragbox.Tests.Shared;

/// <summary>
/// Runs the game itself as a separate process (the Ragbox.dll built beside the tests), with the data folder it is
/// given, no first-run tutorials unless asked for, and no sound device.
/// </summary>
static class AppProcess
{
    public sealed record Result(int exitCode, string stdout, string stderr);

    public static Result Run(string dataDir, IEnumerable<string> args, bool tutorials = false, string? workingDir = null, int timeoutMs = 180_000)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Ragbox.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(app);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (workingDir != null) psi.WorkingDirectory = workingDir;
        psi.Environment["RAGBOX_DATA_DIR"] = dataDir;
        if (tutorials) psi.Environment.Remove("RAGBOX_SKIP_TUTORIALS"); else psi.Environment["RAGBOX_SKIP_TUTORIALS"] = "1";
        psi.Environment["RAGBOX_NO_AUDIO"] = "1";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            throw new TimeoutException($"the game did not finish in {timeoutMs / 1000} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, output.Result, err.Result);
    }
}
