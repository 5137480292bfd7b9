/*
 * Drives the real program under its own X server with a shell script of mouse and key input, then
 * judges it by the script's output and the game's log. The steps depend on each other: the level
 * opened by code is won, its code is copied from the result panel, a wrong code is typed and
 * refused, and the copied code is pasted and played. Skipped where the X tools are missing.
 */
using Waterworks.Game.Scenes;
using Waterworks.Levels;

namespace Waterworks.Tests.Window;

/// <summary>Level codes in the real program: opened from the command line, copied to the desktop's clipboard, typed and pasted.</summary>
public class LevelCodeWindowTests
{
    [SkippableFact]
    public void A_code_opens_from_the_command_line_its_code_reaches_the_clipboard_and_typing_and_pasting_play_codes()
    {
        Skip.IfNot(WindowTests.Have("xvfb-run") && WindowTests.Have("xdotool") && WindowTests.Have("xclip"), "needs xvfb-run, xdotool and xclip");
        var dir = Directory.CreateTempSubdirectory("waterworks-code-window-").FullName;
        var data = Path.Combine(dir, "data");
        var game = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        // Encoded from the shipped level 1 of world 1, so the clicks that win that level also win
        // the one opened by code.
        var code = LevelCode.Encode(LevelBoard.Parse(File.ReadAllText(Path.Combine(LevelChecker.ShippedFolder, "1", "1.txt"))));
        // The code goes in as lower case, yet the clipboard and log must show it as encoded.
        // Before each Escape to the menu the script counts the lines of the screen record and
        // searches only later ones, so an earlier MainMenu entry cannot end the wait. Five
        // BackSpaces take out the five letters of hello before the paste, which relies on the
        // clipboard filled by the copy step.
        var script = RealInputScript.Start($"dotnet '{game}' --data-dir '{data}' --code '{code.ToLowerInvariant()}' --frames 4000", dir)
            + RealInputScript.QuickClicksWinningLevel1() + $$"""
            # Copy code once the result panel shows, however slowly a busy machine draws it.
            for i in $(seq 60); do
              xdotool mousemove $(at 0 -330) click 1
              sleep 0.5
              [ "$(xclip -selection clipboard -o 2>/dev/null)" = '{{code}}' ] && break
            done
            echo "clipboard: $(xclip -selection clipboard -o)" >> '{{dir}}/out.txt'
            screens='{{data}}/analytics-category.jsonl'
            n=$([ -f "$screens" ] && wc -l < "$screens" || echo 0)
            xdotool key Escape
            for i in $(seq 300); do tail -n +$((n + 1)) "$screens" 2>/dev/null | grep -q '"MainMenu"' && break; sleep 0.1; done
            sleep 0.5
            xdotool mousemove $(at {{MainMenuPage.PlayCodeAt.X}} {{MainMenuPage.PlayCodeAt.Y}}) click 1
            sleep 1
            xdotool type --delay 60 'hello'
            xdotool key Return
            sleep 0.5
            for i in 1 2 3 4 5; do xdotool key BackSpace; done
            xdotool key ctrl+v
            sleep 0.3
            xdotool key Return
            # The pasted code's level is open once the game says so a second time.
            for i in $(seq 300); do [ "$(grep -c 'Playing the level of the code' '{{data}}/waterworks.log')" -ge 2 ] && break; sleep 0.1; done
            sleep 1
            n=$([ -f "$screens" ] && wc -l < "$screens" || echo 0)
            xdotool key Escape
            for i in $(seq 300); do tail -n +$((n + 1)) "$screens" 2>/dev/null | grep -q '"MainMenu"' && break; sleep 0.1; done
            sleep 0.5
            xdotool key Escape
            wait $game
            echo "exit $?" >> '{{dir}}/out.txt'
            """;
        var (exit, output) = RealInputScript.Run(dir, script, WindowTests.SilentHome(dir));
        Assert.True(exit == 0, output);
        // The script ends with an echo, so its own exit code says nothing of the game's; the
        // game's status is the one written to the output.
        Assert.Contains("exit 0", output);
        Assert.Contains("clipboard: " + code, output);
        var log = File.ReadAllText(Path.Combine(data, "waterworks.log"));
        // Typed in lower case and logged in capitals; the refusal leaves the entry open for the
        // paste that follows.
        Assert.Contains("The code HELLO is no level: not a level code", log);
        // Opened twice: from the command line, and from the pasted code.
        Assert.Equal(2, log.Split("Playing the level of the code " + code).Length - 1);
        Directory.Delete(dir, true);
    }
}
