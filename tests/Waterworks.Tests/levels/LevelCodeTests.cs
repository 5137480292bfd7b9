/*
 * Checks that a level can be turned into a short code that a player types in, and back into the
 * same level text. CodeOf encodes a text, CodeProof.Of decodes and judges a code, and the command
 * tests run the same path through LevelCodeCommands. A bad code has to end in one exact fault,
 * whether its characters, its length, its check digit, its version or the board inside is wrong.
 * To reach the later faults, the tests encode bad boards or recompute the last character, since a
 * wrong check digit would be reported instead.
 */
using Waterworks.Commands;
using Waterworks.Engine;
using Waterworks.Levels;

namespace Waterworks.Tests.Levels;

[Collection(HostCollection.Name)]
public class LevelCodeTests
{
    private static string Shipped(int w, int l) => File.ReadAllText(Path.Combine(LevelChecker.ShippedFolder, $"{w}", $"{l}.txt"));

    private static string CodeOf(string text) => LevelCode.Encode(LevelBoard.Parse(text));

    // A code with its last character made right again: what a player would get from a board
    // the checker refuses, or from a game of another version.
    private static string WithCheck(string body) => body + LevelCode.Alphabet[LevelCode.CheckValue(body)];

    [Fact]
    public void Every_shipped_level_goes_to_a_short_code_and_back_to_the_same_level()
    {
        // Add returns false for a code already present, so two different levels that shrink to one
        // code fail the test.
        var codes = new HashSet<string>();
        for (int w = 1; w <= BoardShape.Worlds; w++)
            for (int l = 1; l <= BoardShape.LevelsPerWorld; l++)
            {
                var text = Shipped(w, l);
                var code = CodeOf(text);
                // The bound of 40 is looser than the 35 characters that the faults below name.
                Assert.True(code.Length <= 40 && code.All(char.IsAsciiLetterOrDigit), code);
                var proof = CodeProof.Of(code);
                Assert.True(proof.Proven, $"{w}/{l}: {proof.Fault}");
                Assert.Equal(text, proof.Text);
                Assert.True(codes.Add(code), $"{w}/{l} shares its code");
            }
    }

    [Fact]
    public void A_code_is_read_in_any_letter_case_with_spaces_and_dashes()
    {
        var code = CodeOf(Shipped(3, 100));
        // Groups of five characters take six places with their space, so index 12 is the start of
        // the third group and the dash lands right after a space. Separators in a row must be
        // skipped as well.
        var spaced = string.Join(' ', code.Chunk(5).Select(c => new string(c).ToLowerInvariant())).Insert(12, "-");
        Assert.Equal(Shipped(3, 100), CodeProof.Of(" " + spaced + "\n").Text);
    }

    [Fact]
    public void Every_single_mistyped_character_and_every_swap_of_neighbours_is_caught()
    {
        var code = CodeOf(Shipped(2, 50));
        for (int i = 0; i < code.Length; i++)
        {
            // Tries each other character of the alphabet at this place, the check character's own
            // place included.
            foreach (var ch in LevelCode.Alphabet.Where(ch => ch != code[i]))
            {
                var typo = code[..i] + ch + code[(i + 1)..];
                Assert.False(CodeProof.Of(typo).Proven, typo);
            }
            // Swapping two equal neighbours gives the same code back, which would rightly be
            // proven, so such pairs are left out.
            if (i + 1 < code.Length && code[i] != code[i + 1])
            {
                var swapped = code[..i] + code[i + 1] + code[i] + code[(i + 2)..];
                // Here the fault itself is compared. The check value has to depend on the position
                // of a character, as a plain sum would not change in a swap.
                Assert.Equal("the check digit does not match: a character is mistyped", CodeProof.Of(swapped).Fault);
            }
        }
    }

    public static TheoryData<string, string> BadCodes()
    {
        // The codes are cut and altered from a real one, so the version and length expected below
        // must change together with the encoding.
        var good = CodeOf(Shipped(1, 1));
        var solved = LevelBoard.Parse(LevelFixtures.TwoRoutes);
        solved.Counts[Grid.Inlet] = 0;
        var noInlet = LevelBoard.Parse(Shipped(1, 1));
        noInlet.Shapes[Grid.Inlet] = Grid.Empty;
        var wrongMoves = LevelBoard.Parse(Shipped(1, 1));
        wrongMoves.Moves++;
        var noMoves = LevelBoard.Parse(Shipped(1, 1));
        noMoves.Moves = 0;
        // The cases built with WithCheck keep the full length: 1 + 30 + 3 characters make 34, and
        // the check character is the 35th. The mistyped case picks B when the code already ends in
        // A, so that the character really changes.
        return new()
        {
            { "", "not a level code: it is empty" },
            { "hello!", "not a level code: '!' is not a letter or a digit" },
            { "WATERWORKS", "not a level code: it has 10 characters, not 35" },
            { good[..20], "the code is cut short: it has 20 characters, not 35" },
            { good + "0", "the code is too long: it has 36 characters, not 35" },
            { good[..^1] + (good[^1] == 'A' ? 'B' : 'A'), "the check digit does not match: a character is mistyped" },
            { WithCheck("2" + good[1..^1]), "a level code of an unknown version 2: this game reads version 1" },
            { WithCheck("1" + new string('Z', 30) + "002"), "not a level code: its board is out of range" },
            { CodeOf(LevelFixtures.CrossingOnly), "no pipeline can join the inlet to the outlet" },
            { LevelCode.Encode(solved), "solved at the start" },
            { LevelCode.Encode(noInlet), $"no piece at the inlet {BoardShape.Inlet}" },
            { LevelCode.Encode(wrongMoves), $"the moves number {wrongMoves.Moves} is not the minimum {wrongMoves.Moves - 1}" },
            { LevelCode.Encode(noMoves), "the moves line \"0\" is not a positive number" },
            { CodeOf(LevelFixtures.TwoRoutes), "the automatic solution needs 7 touches, over the limit of 2" },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_names_its_fault_in_one_line_and_the_command_exits_2(string code, string fault)
    {
        Assert.Equal(fault, CodeProof.Of(code).Fault);
        var (output, error) = (new StringWriter(), new StringWriter());
        Assert.Equal(2, LevelCodeCommands.Decode(code, output, error));
        Assert.Equal("", output.ToString());
        // The command wraps the fault in "error: " and a full stop. Line ends are evened out
        // because WriteLine follows the platform.
        Assert.Equal($"error: {fault}.\n", error.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void The_commands_print_a_shipped_levels_code_and_its_level_text()
    {
        var output = new StringWriter();
        Assert.Equal(0, LevelCodeCommands.PrintCode(2, 7, FolderResourceLoader.BesideExecutable(), output, TextWriter.Null));
        // Trim drops the line end after the code. The decoded text further down is compared
        // untrimmed, since its final line feed belongs to the level.
        var code = output.ToString().Trim();
        Assert.Equal(CodeOf(Shipped(2, 7)), code);
        var text = new StringWriter();
        Assert.Equal(0, LevelCodeCommands.Decode(code, text, TextWriter.Null));
        Assert.Equal(Shipped(2, 7), text.ToString());
        var error = new StringWriter();
        Assert.Equal(2, LevelCodeCommands.PrintCode(4, 1, FolderResourceLoader.BesideExecutable(), TextWriter.Null, error));
        Assert.Contains("there is no level 4/1", error.ToString());
    }
}
