using Waterworks.Levels;

namespace Waterworks.Commands;

/// <summary>The code the tour types into "Play a code": level 1-2's, with one character mistyped.</summary>
internal static class TourCode
{
    public static string Mistyped
    {
        get
        {
            var board = LevelBoard.Parse(File.ReadAllText(LevelFiles.PathOf(LevelChecker.ShippedFolder, 1, 2)));
            var code = LevelCode.Encode(board);
            return code[..12] + (code[12] == 'K' ? 'L' : 'K') + code[13..];
        }
    }
}
