/*
 * Checks the layers of the desktop remote configuration: overrides win over the JSON file in the
 * data folder, and the file wins over the defaults the game hands over. The Desktop helper writes
 * the file first and then creates the configuration on that folder. A ServiceHost supplies the
 * folder and the log, where a damaged file must leave an error line while the other layers go on
 * answering. The last test runs the same layers through a whole GameSession and reads them with
 * the static RemoteConfig.
 */
using System.Text;
using Waterworks.Engine;

namespace Waterworks.Tests.Services;

[Collection(HostCollection.Name)]
public class RemoteConfigTests
{
    /// <summary>
    /// The keys are named after the layers that hold them, and each value is the first letter of
    /// its layer, so a result shows where it came from.
    /// </summary>
    private static readonly Dictionary<string, string> Defaults = new()
    {
        ["only_default"] = "d",
        ["default_and_file"] = "d",
        ["everywhere"] = "d",
    };

    /// <summary>
    /// This constant hides the File class of System.IO inside the test class, which is why file
    /// calls here are written out as System.IO.File.
    /// </summary>
    private const string File = """{ "default_and_file": "f", "everywhere": "f", "only_file": "f", "empty_in_file": "" }""";

    private static readonly Dictionary<string, string> Overrides = new()
    {
        ["everywhere"] = "o",
        ["only_override"] = "o",
        ["empty_in_file"] = "o",
    };

    /// <summary>
    /// A key found in no layer gives the empty text, and so does one that differs only in case.
    /// </summary>
    [Theory]
    [InlineData("only_default", "d")]
    [InlineData("default_and_file", "f")]
    [InlineData("everywhere", "o")]
    [InlineData("only_file", "f")]
    [InlineData("only_override", "o")]
    [InlineData("empty_in_file", "o")]
    [InlineData("unknown", "")]
    [InlineData("EVERYWHERE", "")]
    public void An_override_wins_over_the_file_and_the_file_over_the_defaults(string key, string expected)
    {
        using var host = new ServiceHost();
        var config = Desktop(host.DataDir, File, Overrides);
        config.SetDefaults(Defaults);
        Assert.Equal(expected, config.GetValue(key));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_value_of_the_file_can_be_empty_and_still_wins_over_its_default()
    {
        using var host = new ServiceHost();
        var config = Desktop(host.DataDir, """{ "k": "" }""");
        config.SetDefaults(new Dictionary<string, string> { ["k"] = "d" });
        Assert.Equal("", config.GetValue("k"));
    }

    [Fact]
    public void New_defaults_replace_the_old_ones_and_a_missing_file_is_no_fault()
    {
        using var host = new ServiceHost();
        var config = DesktopRemoteConfig.InDataFolder(host.DataDir);
        // Reading before defaults are handed over is allowed and gives the empty text.
        Assert.Equal("", config.GetValue("a"));
        config.SetDefaults(new Dictionary<string, string> { ["a"] = "1", ["b"] = "1" });
        // The second set replaces the first as a whole and is not merged with it, so "b" is gone
        // afterwards.
        config.SetDefaults(new Dictionary<string, string> { ["a"] = "2" });
        Assert.Equal("2", config.GetValue("a"));
        Assert.Equal("", config.GetValue("b"));
        // Checks all log lines and not just errors: a missing file is not mentioned at all.
        Assert.Empty(host.Log.Lines);
    }

    [Theory]
    [InlineData("{ \"k\": \"f\"", "not JSON")]
    [InlineData("not json at all", "not JSON")]
    [InlineData("[\"k\", \"f\"]", "not an object")]
    [InlineData("\"k\"", "not an object")]
    [InlineData("{ \"k\": \"f\", \"n\": 5 }", "\"n\" is Number")]
    [InlineData("{ \"k\": \"f\", \"nested\": { \"a\": \"b\" } }", "\"nested\" is Object")]
    [InlineData("{ \"k\": \"f\", \"bad\": \"\\ud800\" }", "cannot be read")]
    [InlineData("", "not JSON")]
    public void A_damaged_file_is_left_out_whole_with_one_error_line(string text, string fault)
    {
        using var host = new ServiceHost();
        var config = Desktop(host.DataDir, text, new Dictionary<string, string> { ["o"] = "o" });
        config.SetDefaults(new Dictionary<string, string> { ["k"] = "d" });
        Assert.Equal("d", config.GetValue("k"));
        Assert.Equal("o", config.GetValue("o"));
        // Reading "k" again makes sure that repeated reads do not log the fault again; one error
        // line is expected for the three reads.
        Assert.Equal("d", config.GetValue("k"));
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains(DesktopRemoteConfig.FileName, error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void A_file_that_is_not_text_or_too_large_is_left_out()
    {
        using var host = new ServiceHost();
        var path = Path.Combine(host.DataDir, DesktopRemoteConfig.FileName);
        // The bytes 0xFF and 0xFE never occur in valid UTF-8, so the file has the outline of a
        // JSON object but cannot be read as text.
        System.IO.File.WriteAllBytes(path, [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'"', (byte)'"', (byte)'}']);
        Assert.Equal("", new DesktopRemoteConfig(path).GetValue("k"));

        var big = new StringBuilder("{ \"k\": \"");
        // The filling alone takes up the permitted size, one byte for each x, so the JSON around
        // it pushes the file over the limit. The content is otherwise valid, which leaves size as
        // the only fault.
        big.Append('x', DesktopRemoteConfig.MaxFileBytes);
        big.Append("\" }");
        System.IO.File.WriteAllText(path, big.ToString());
        Assert.Equal("", new DesktopRemoteConfig(path).GetValue("k"));
        // Two configurations were created on the same path, and each one reports its own fault.
        Assert.Equal(2, host.Log.Errors.Count());
        Assert.Contains("more than", host.Log.Errors.Last());
    }

    [Fact]
    public void The_game_session_reads_the_data_folder_and_the_command_line()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-session-").FullName;
        try
        {
            System.IO.File.WriteAllText(Path.Combine(dir, DesktopRemoteConfig.FileName), """{ "experiment_shop": "1", "experiment_outofmoves": "1" }""");
            // The file says "1" for this key and the override says "0", while experiment_shop
            // appears in the file alone. The two reads below thus cover both sources.
            var overrides = Waterworks.RemoteConfigOptions.Parse(["experiment_outofmoves=0"], out var error);
            Assert.Null(error);
            // Declared inside the try block, so the session is disposed before the finally block
            // deletes its folder.
            using var session = new Waterworks.GameSession(dir, logToStderr: false, overrides);
            Assert.Equal("1", RemoteConfig.GetValue("experiment_shop"));
            Assert.Equal("0", RemoteConfig.GetValue("experiment_outofmoves"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static DesktopRemoteConfig Desktop(string dir, string fileText, IReadOnlyDictionary<string, string>? overrides = null)
    {
        System.IO.File.WriteAllText(Path.Combine(dir, DesktopRemoteConfig.FileName), fileText);
        return DesktopRemoteConfig.InDataFolder(dir, overrides);
    }
}
