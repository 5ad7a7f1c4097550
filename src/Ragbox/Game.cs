using Ragbox.Engine;
using Ragbox.Engine.Automation;

namespace Ragbox.App;

/// <summary>Sets the game up, runs it in a window or headless, and writes what the flags ask for.</summary>
public static class Game
{
    public static int Run(Options o)
    {
        if (o.command == "catalogue")
        {
            Console.Out.Write(Ragbox.Content.Catalogue.ToJson());
            Console.Out.WriteLine();
            return 0;
        }

        // first, so what start-up finds (a damaged settings file, a skipped save) is in the log too
        LogFile.Start();
        Rand.Seed(o.seedGiven ? o.seed : (o.script != null || o.headless ? o.seed : Environment.TickCount));
        ScriptRunner? script = null;
        bool soak = o.command == "soak";
        // the first-run tutorials pause the game; the soak plays as a scripted run with them switched off
        if (soak) Environment.SetEnvironmentVariable(Ragbox.Content.Interface.ToolsHud.SkipTutorialsVariable, "1");
        if (soak) Ragbox.Content.ContentActions.Register();
        if (o.script != null)
        {
            Ragbox.Content.ContentActions.Register();
            try { script = ScriptRunner.Load(o.script); }
            catch (ScriptException e) { Console.Error.WriteLine("ragbox: " + e.Message); LogFile.Stop(); return 2; }
        }

        // a run watched for crashes autosaves its scene, and the next start offers it back when this one is killed
        Ragbox.Game.UI.SceneManager.watchRuns = true;
        Ragbox.Game.UI.SceneManager.BeginRun();
        // a player starts on the main menu; a script, a headless or counted run and --sandbox go straight to play
        bool automated = script != null || o.headless || o.FrameLimit != null;
        Ragbox.Content.Boot.Start(mainMenu: !automated && !o.sandbox);
        HeadlessHost host;
        try { host = o.headless ? new HeadlessHost() : new WindowHost(scripted: script != null || o.FrameLimit != null, o.window, o.fullscreen); }
        catch (WindowUnavailableException e) { Ragbox.Game.UI.SceneManager.EndRun(); Console.Error.WriteLine("ragbox: " + e.Message); LogFile.Stop(); return 1; }
        if (o.audioOut != null && !AudioRecorder.Start(o.audioOut, out var audioError))
        {
            Ragbox.Game.UI.SceneManager.EndRun();
            (host as IDisposable)?.Dispose();
            Console.Error.WriteLine("ragbox: " + audioError);
            LogFile.Stop();
            return 1;
        }
        try
        {
            int? limit = o.FrameLimit;
            if (soak)
            {
                var run = new Soak(o.seed);
                run.Run(host, o.minutes, Console.Out, o.rounds);
                if (o.state != null) host.WriteState(o.state);
                return run.clean ? 0 : 1;
            }
            if (script == null && limit == null && o.headless) limit = 600; // a headless run always ends
            if (script != null)
            {
                try { script.Run(host); }
                catch (ScriptException e) { Console.Error.WriteLine("ragbox: " + e.Message); return 2; }
            }
            if (limit is { } n)
            {
                int left = n - (script == null ? 0 : Time.frameCount);
                host.AdvanceFrames(Math.Max(0, script == null ? n : left));
            }
            else if (host is WindowHost wh && script == null) wh.RunInteractive();

            if (o.state != null) host.WriteState(o.state);
            if (o.screenshot != null) host.Screenshot(o.screenshot);
            return 0;
        }
        catch (ScriptActionException e)
        {
            Console.Error.WriteLine("ragbox: " + e.Message);
            return 2;
        }
        finally
        {
            Ragbox.Game.UI.SceneManager.EndRun();
            AudioRecorder.Stop();
            StoredSettings.SaveIfDirty();
            (host as IDisposable)?.Dispose();
            LogFile.Stop();
        }
    }
}
