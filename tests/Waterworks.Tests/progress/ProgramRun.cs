using System.Diagnostics;

namespace Waterworks.Tests.Progress;

/// <summary>The real program started as a player or a script starts it, with what it wrote to each stream.</summary>
internal static class ProgramRun
{
    public static (int Code, string Output, string Error) Run(Dictionary<string, string>? environment, params string[] args) =>
        Run(Start(environment, args));

    /// <summary>Runs a start made by <see cref="Start"/>, perhaps changed (another working folder).</summary>
    public static (int Code, string Output, string Error) Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(180_000))
        {
            process.Kill(true);
            throw new TimeoutException("the program did not finish");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    public static (int Code, string Output, string Error) Run(params string[] args) => Run(null, args);

    /// <summary>How the program is started; standard output and error are redirected.</summary>
    public static ProcessStartInfo Start(Dictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (key, value) in environment ?? []) start.Environment[key] = value;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Waterworks.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>The one JSON line that autoplay prints.</summary>
    public static System.Text.Json.JsonElement Report(string output)
    {
        using var json = System.Text.Json.JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith('{')));
        return json.RootElement.Clone();
    }
}
