/*
 * Turns a date from the command line into that day's level text. The date is parsed before
 * anything is generated, so a bad one leaves the output empty and gives the bad-arguments code.
 */
using System.CommandLine;
using Waterworks.Levels;

namespace Waterworks.Commands;

/// <summary>"daily DATE": the level text of a day's daily level, as every player gets it.</summary>
public static class DailyCommand
{
    public static Command Create()
    {
        var date = new Argument<string>("DATE") { Description = "The date, yyyy-mm-dd" };
        var daily = new Command("daily", "Print the daily level of a date") { date };
        daily.SetAction(result => Print(result.GetValue(date)!, Console.Out, Console.Error));
        return daily;
    }

    public static int Print(string date, TextWriter output, TextWriter error)
    {
        if (!DailyLevel.TryParseName(date, out var day))
        {
            error.WriteLine($"error: \"{date}\" is not a date of the form yyyy-mm-dd.");
            return Program.BadArguments;
        }
        // Written without an added line break, so redirected output is exactly the level text.
        output.Write(DailyLevel.Generate(day).ToText());
        return 0;
    }
}
