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
    /// <summary>The window's size from --window WxH (null: the remembered size, or the default).</summary>
    public (int width, int height)? window;
    public bool fullscreen;
    /// <summary>Start in the sandbox instead of the main menu.</summary>
    public bool sandbox;

    /// <summary>The smallest window the interface is laid out for, and the largest a flag may ask for.</summary>
    public const int MinWindowWidth = 800, MinWindowHeight = 600, MaxWindowSide = 16384;
    /// <summary>How long "soak" plays, in minutes.</summary>
    public float minutes = 1f;
    /// <summary>The most rounds "soak" plays (null: as many as the minutes allow).</summary>
    public int? rounds;
    /// <summary>Where --audio-out writes the mix (null: nowhere).</summary>
    public string? audioOut;

    public const string Usage = """
        usage: ragbox [catalogue] [--headless] [--frames N] [--seconds S] [--seed N]
                      [--script FILE] [--state FILE.json] [--screenshot FILE.png]
                      [--window WxH] [--fullscreen] [--sandbox] [--audio-out FILE.wav]
               ragbox soak [--minutes M] [--rounds N] [--seed N] [--state FILE.json]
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
                case "soak": o.command = "soak"; o.headless = true; break;
                case "--minutes":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) || !(m > 0) || !(m <= Soak.MaxMinutes)) { error = $"--minutes needs a number above 0 and at most {Soak.MaxMinutes}"; return null; }
                    o.minutes = m; break;
                case "--rounds":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) || r < 1) { error = "--rounds needs a whole number of 1 or more"; return null; }
                    o.rounds = r; break;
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
                case "--window":
                    if (ParseSize(Next()) is not { } size) { error = $"--window needs a size such as 1280x720, from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}"; return null; }
                    o.window = size; break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--sandbox": o.sandbox = true; break;
                case "--audio-out": o.audioOut = Next() ?? ""; if (o.audioOut == "") { error = "--audio-out needs a file"; return null; } break;
                case "-h" or "--help": error = ""; return null;
                default: error = $"unknown argument '{a}'"; return null;
            }
        }
        if (o.command == "soak" && (o.script != null || o.frames != null || o.seconds != null || o.screenshot != null))
        { error = "soak plays its own rounds: it takes only --minutes, --rounds, --seed and --state"; return null; }
        return o;
    }

    /// <summary>"WxH" as two whole numbers within the window limits, or null.</summary>
    public static (int, int)? ParseSize(string? text)
    {
        if (text == null) return null;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        if (w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide) return null;
        return (w, h);
    }

    /// <summary>Frames to run after the script: --frames, or --seconds at 60 frames a second, or null (no limit).</summary>
    public int? FrameLimit => frames ?? (seconds is { } s ? (int)MathF.Round(s * 60f) : null);
}
