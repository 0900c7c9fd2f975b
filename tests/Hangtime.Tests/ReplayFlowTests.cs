using System.Text.RegularExpressions;
using Hangtime.Content;

namespace Hangtime.Tests;

/// <summary>
/// The game as a player goes through it, in a window under the virtual display, driven by a replay file: the menu,
/// a battle, its loss, a restart, another loss, home, and the reached level read again by the next run.
/// </summary>
public class ReplayFlowTests
{
    private static readonly Regex Result = new(@"^result: FAIL level (\d+) \(frames (\d+),");

    /// <summary>The frame of each battle end a headless replay of the script reports, with the level.</summary>
    private static List<(int level, int frame)> Ends(GameProcess game, ReplayScript script, string name)
    {
        var run = game.Run(["--headless", "--replay", script.Save(Path.Combine(game.dataHome, name))]);
        return run.stdout.Select(l => Result.Match(l)).Where(m => m.Success)
            .Select(m => (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).ToList();
    }

    [Fact]
    public void Menu_start_a_lost_battle_restart_another_loss_and_home_and_the_next_run_offers_the_reached_level()
    {
        using var game = new GameProcess();
        // An earlier session reached level 2: its battle saved it.
        Assert.Equal(3, game.Run(["--headless", "--level", "2"]).exit);

        // Frames are found by replaying the script headless so far: the window plays the very same frames.
        const int afterResult = 100;
        var script = new ReplayScript(seed: 5).Wait(40).Click(MainMenu.StartButtonPosition).Wait(1500);
        var first = Assert.Single(Ends(game, script, "probe1.txt"));
        Assert.Equal(2, first.level);

        script = new ReplayScript(seed: 5).Wait(40).Click(MainMenu.StartButtonPosition)
            .WaitUntil(first.frame + afterResult).Click(ResultPanelTemplate.RestartPosition).Wait(1500);
        var ends = Ends(game, script, "probe2.txt");
        Assert.Equal(2, ends.Count);
        var second = ends[1];
        Assert.Equal((2, first.frame), (ends[0].level, ends[0].frame));
        Assert.Equal(2, second.level);

        script = new ReplayScript(seed: 5).Wait(40).Click(MainMenu.StartButtonPosition)
            .WaitUntil(first.frame + afterResult).Click(ResultPanelTemplate.RestartPosition)
            .WaitUntil(second.frame + afterResult).Click(ResultPanelTemplate.HomePosition).Wait(45);
        string replay = script.Save(Path.Combine(game.dataHome, "flow.txt"));

        string shots = Path.Combine(game.dataHome, "shots");
        Directory.CreateDirectory(shots);
        int[] at = [30, 60, first.frame - 90, first.frame + 80, first.frame + afterResult + 30, second.frame + 80, script.frameCount - 5];
        // A replay takes each frame's seconds from the recording, so the window need not wait for real time to pass.
        var window = game.Run(["--replay", replay, "--fps", "0", "--screenshot", Path.Combine(shots, "flow.png"), "--screenshot-frame", string.Join(',', at)]);

        Assert.Equal(3, window.exit);
        var lines = window.stdout.Where(l => l.StartsWith("result:", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.StartsWith("result: FAIL level 2", l));
        Assert.Contains($"frames {first.frame},", lines[0]);
        Assert.Contains($"frames {second.frame},", lines[1]);
        foreach (int frame in at) Assert.True(new FileInfo(Path.Combine(shots, $"flow-{frame}.png")).Length > 10_000, $"no screenshot of frame {frame}");
        KeepForAPerson(shots);

        // The next run reads the reached level again: its menu's start plays level 2.
        var next = new ReplayScript(seed: 8).Wait(40).Click(MainMenu.StartButtonPosition).Wait(900);
        var nextEnds = Ends(game, next, "next.txt");
        Assert.Equal(2, Assert.Single(nextEnds).level);
        var menu = game.Run(["--frames", "20", "--screenshot", Path.Combine(shots, "next-run-menu.png")]);
        Assert.Equal(0, menu.exit);
        KeepForAPerson(shots);
    }

    [Fact]
    public void A_gamepad_alone_goes_from_the_menu_through_the_level_select_into_the_chosen_battle()
    {
        using var game = new GameProcess();
        // Level 2 is open once level 1 has a star; the reached level stays 1, so only the level select leads to 2.
        Assert.Equal(0, game.Run(["--headless", "--autoplay", "--level", "1"]).exit);
        var script = new ReplayScript(seed: 3).Wait(30)
            .TapPad(Hangtime.Platform.GamepadButton.DPadDown).Wait(5)
            .TapPad(Hangtime.Platform.GamepadButton.DPadDown).Wait(5)
            .TapPad(Hangtime.Platform.GamepadButton.A).Wait(20)
            .TapPad(Hangtime.Platform.GamepadButton.A).Wait(2000);
        var run = game.Run(["--headless", "--replay", script.Save(Path.Combine(game.dataHome, "pad.txt"))]);

        Assert.Equal(3, run.exit);
        Assert.StartsWith("result: FAIL level 2", Assert.Single(run.stdout, l => l.StartsWith("result:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Esc_in_the_menu_asks_and_Quit_ends_the_program_at_once()
    {
        using var game = new GameProcess();
        var script = new ReplayScript(seed: 1).Wait(30).Tap(Hangtime.Platform.KeyCode.Escape).Wait(20)
            .Click(QuitPanelTemplate.StayPosition).Wait(20).Tap(Hangtime.Platform.KeyCode.Escape).Wait(20)
            .Click(QuitPanelTemplate.QuitPosition).Wait(600);
        string replay = script.Save(Path.Combine(game.dataHome, "quit.txt"));
        string shot = Path.Combine(game.dataHome, "quit.png");

        var run = game.Run(["--replay", replay, "--screenshot", shot, "--screenshot-frame", "80,300"]);

        Assert.Equal(0, run.exit);
        // Stay kept the menu; Quit ended the run long before the recording did.
        Assert.True(File.Exists(Path.Combine(game.dataHome, "quit-80.png")));
        Assert.False(File.Exists(Path.Combine(game.dataHome, "quit-300.png")));
    }

    /// <summary>Copies the screenshots to HANGTIME_SHOTS, when it names a folder, for a person to look at.</summary>
    private static void KeepForAPerson(string shots)
    {
        string? keep = Environment.GetEnvironmentVariable("HANGTIME_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        foreach (string file in Directory.EnumerateFiles(shots)) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
    }
}
