using System.Globalization;

namespace Ragbox.App;

/// <summary>The command line: a command (play by default, or "catalogue") and the automation flags.</summary>
public sealed class Options
{
    /// <summary>The longest run --seconds asks for (a day).</summary>
    public const float MaxSeconds = 86400f;
    public string command = "play";
    public bool headless;
    public int? frames;
    public float? seconds;
    public int seed = 1;
    public bool seedGiven;
    public string? script;
    public string? state;
    public string? screenshot;
    public string? audioOut;

    public const string Usage = """
        usage: ragbox [catalogue] [--headless] [--frames N] [--seconds S] [--seed N]
                      [--script FILE] [--state FILE.json] [--screenshot FILE.png]
                      [--audio-out FILE.wav]
        """;

    /// <summary>Parses the arguments; a bad one gives a message and null.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "catalogue": o.command = "catalogue"; break;
                case "--headless": o.headless = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 0) { error = "--frames needs a whole number of 0 or more"; return null; }
                    o.frames = f; break;
                case "--seconds":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0) || !(s <= MaxSeconds)) { error = $"--seconds needs a number from 0 to {MaxSeconds}"; return null; }
                    o.seconds = s; break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return null; }
                    o.seed = seed; o.seedGiven = true; break;
                case "--script": o.script = Next() ?? ""; if (o.script == "") { error = "--script needs a file"; return null; } break;
                case "--state": o.state = Next() ?? ""; if (o.state == "") { error = "--state needs a file"; return null; } break;
                case "--screenshot": o.screenshot = Next() ?? ""; if (o.screenshot == "") { error = "--screenshot needs a file"; return null; } break;
                case "--audio-out": o.audioOut = Next() ?? ""; if (o.audioOut == "") { error = "--audio-out needs a file"; return null; } break;
                case "-h" or "--help": error = ""; return null;
                default: error = $"unknown argument '{a}'"; return null;
            }
        }
        return o;
    }

    /// <summary>Frames to run after the script: --frames, or --seconds at 60 frames a second, or null (no limit).</summary>
    public int? FrameLimit => frames ?? (seconds is { } s ? (int)MathF.Round(s * 60f) : null);
}
