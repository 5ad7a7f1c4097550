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
        if (o.script != null)
        {
            Ragbox.Content.ContentActions.Register();
            try { script = ScriptRunner.Load(o.script); }
            catch (ScriptException e) { Console.Error.WriteLine("ragbox: " + e.Message); LogFile.Stop(); return 2; }
        }

        // a run watched for crashes autosaves its scene, and the next start offers it back when this one is killed
        Ragbox.Game.SceneManager.watchRuns = true;
        Ragbox.Game.SceneManager.BeginRun();
        Ragbox.Content.Boot.Start();
        HeadlessHost host;
        try { host = o.headless ? new HeadlessHost() : new WindowHost(scripted: script != null || o.FrameLimit != null); }
        catch (WindowUnavailableException e) { Ragbox.Game.SceneManager.EndRun(); Console.Error.WriteLine("ragbox: " + e.Message); LogFile.Stop(); return 1; }
        if (o.audioOut != null && !AudioRecorder.Start(o.audioOut, out var audioError))
        {
            Ragbox.Game.SceneManager.EndRun();
            (host as IDisposable)?.Dispose();
            Console.Error.WriteLine("ragbox: " + audioError);
            LogFile.Stop();
            return 1;
        }
        try
        {
            int? limit = o.FrameLimit;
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
            Ragbox.Game.SceneManager.EndRun();
            AudioRecorder.Stop();
            StoredSettings.SaveIfDirty();
            (host as IDisposable)?.Dispose();
            LogFile.Stop();
        }
    }
}
