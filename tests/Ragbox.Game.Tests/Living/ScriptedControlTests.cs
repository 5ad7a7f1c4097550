/*
 * Plays a control script from start to end against a headless world and then inspects what it left
 * behind. The script text is loaded from the source tree, its output path is redirected into a
 * temporary directory, and the runner drives the world through the parsed steps. The assertions
 * afterwards read the controller, the held weapon and the written state file.
 */
using Ragbox.Engine.Automation;
using static Ragbox.Game.Tests.Living.ControlWorld;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Living;

/// <summary>The control script the game runs with <c>--script</c>, played on a headless sandbox.</summary>
public class ScriptedControlTests
{
    /// <summary>
    /// Walks up from the test binaries' directory until a parent contains the script, so the test
    /// doesn't depend on the working directory or the build output's depth. Reaching the root
    /// without a match throws.
    /// </summary>
    static string ScriptPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "Ragbox.Game.Tests", "Living", "Scripts", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"script '{name}' not found above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void The_gunman_script_takes_over_a_body_that_grabs_aims_and_fires_a_pistol_from_the_panel()
    {
        var dir = Directory.CreateTempSubdirectory("control-script-");
        try
        {
            // The replacement must match the script's own wording exactly; otherwise the text
            // stays unchanged and the file check at the end fails.
            var text = File.ReadAllText(ScriptPath("gunman.txt")).Replace("state gunman.json", "state " + Path.Combine(dir.FullName, "gunman.json"));
            var cw = new ControlWorld();
            // Registered before the script is parsed and run, so that its steps can use the
            // content actions.
            Ragbox.Content.ContentActions.Register();
            ScriptRunner.Parse(text, "gunman.txt").Run(cw.w);

            var c = cw.controller;
            Assert.True(HumanoidController.isControlling);
            var h = c.humanBehaviour!;
            var hand = Front(h);
            var weapon = hand.grabbed!.GetComponent<WeaponBehaviour>()!;
            Assert.Same(hand, weapon.grabbingHand);
            Assert.True(c.isFollowing);
            Assert.True(CameraMovement.isFollowing);
            Assert.True(c.angle > 45f && c.angle < 135f, $"aimed at {c.angle}");
            // the stick is still held: the pistol points right, the way the body faces, and has just fired
            Assert.True(h.armsToControl[0].isControlled);
            Assert.Equal(1, weapon.facingFactor);
            // For a unit direction, 0.7 keeps the shot within about 45 degrees of straight right.
            Assert.True(weapon.shotDirection.X > 0.7f, $"shooting along {weapon.shotDirection}");
            Assert.True(weapon.isCooldown);
            Assert.True(File.Exists(Path.Combine(dir.FullName, "gunman.json")));
        }
        finally { dir.Delete(true); }
    }
}
