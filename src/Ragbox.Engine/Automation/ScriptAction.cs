namespace Ragbox.Engine.Automation;

/// <summary>One parsed line of a script: the action's name, its arguments and where it came from.</summary>
public sealed record ScriptAction(string name, string[] args, int line)
{
    public string Arg(int i) => i < args.Length ? args[i] : "";
}

/// <summary>A script line that cannot run: the message names the line.</summary>
public sealed class ScriptException(string file, int line, string message) : Exception($"{file}:{line}: {message}")
{
    public int line { get; } = line;
}
