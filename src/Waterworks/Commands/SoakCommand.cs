using System.CommandLine;
using System.Globalization;

namespace Waterworks.Commands;

/// <summary>
/// soak --inputs N --seed S: a long random game headless, stopped by the first throw or damaged
/// save file, in a scratch folder of its own (no --data-dir, --set or --language).
/// </summary>
public static class SoakCommand
{
    public static Command Create(GlobalOptions globals)
    {
        var inputs = new Option<int>("--inputs") { Description = "How many random inputs to send", DefaultValueFactory = _ => 100_000 };
        var seed = new Option<int>("--seed") { Description = "The seed of the random inputs; the same seed sends the same inputs", DefaultValueFactory = _ => 1 };
        var command = new Command("soak", "Play the game headless from the main menu with random inputs, checking after each that nothing threw and the save file reads back") { inputs, seed };
        command.SetAction(result =>
        {
            // The soak plays on a fresh data folder with every help on, always alike for a seed:
            // options that would change that are refused, not passed over in silence.
            var given = new Option[] { globals.DataDir, globals.Set, globals.Language }.Where(o => result.GetResult(o) != null).Select(o => o.Name).ToList();
            if (given.Count > 0)
            {
                Console.Error.WriteLine($"error: soak plays in a scratch folder of its own with its own settings; it takes no {string.Join(", ", given)}");
                return Program.BadArguments;
            }
            int n = result.GetValue(inputs);
            if (n < 1)
            {
                Console.Error.WriteLine("error: --inputs must be at least 1");
                return Program.BadArguments;
            }
            var report = SoakRun.Run(n, result.GetValue(seed));
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(c, "inputs: {0} in {1:0.0} s ({2:0} inputs per second)", report.Inputs, report.Seconds, report.InputsPerSecond));
            Console.WriteLine(string.Format(c, "managed memory: {0:0.0} MB at the start, {1:0.0} MB after {2} inputs, {3:0.0} MB at the end",
                report.MemoryStart / 1e6, report.MemoryWarm / 1e6, Math.Min(SoakRun.WarmInputs, report.Inputs), report.MemoryEnd / 1e6));
            Console.WriteLine(string.Format(c, "level ends on the way: {0}", report.LevelEnds));
            if (report.Failure == null)
            {
                Console.WriteLine("no throw; the save file read back after every input");
                return 0;
            }
            Console.Error.WriteLine("error: " + report.Failure);
            return 1;
        });
        return command;
    }
}
