using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;

namespace Waterworks.Game.Art;

/// <summary>
/// A small picture of a level's board as the level file lays it out: the tiles, and each piece
/// turned as the level starts, drawn with the board's own art. A world's card shows its first level.
/// </summary>
public static class LevelThumbnail
{
    /// <summary>The board's size in the picture: the whole board at a fraction of its size.</summary>
    public static readonly Vector2 Size = new(208, 160);
    private const float Margin = 6;

    // One picture per level text, so a page built again draws with the pictures it drew with before.
    private static readonly Dictionary<string, Sprite> _made = new(StringComparer.Ordinal);

    /// <summary>The picture of a level's text; null for a text that holds no board.</summary>
    public static Sprite? Of(string? levelText)
    {
        if (levelText == null || LevelLoader.FindFault(levelText) != null) return null;
        if (_made.TryGetValue(levelText, out var known)) return known;
        var lines = levelText.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        var sprite = new Sprite("level-thumbnail-" + _made.Count, Size, c => Draw(c, lines));
        _made[levelText] = sprite;
        return sprite;
    }

    private static void Draw(ICanvas c, string[] lines)
    {
        int rows = BoardShape.Rows, columns = BoardShape.Columns;
        var board = new Vector2(columns, rows) * PipeArt.Cell;
        float scale = MathF.Min((Size.X - 2 * Margin) / board.X, (Size.Y - 2 * Margin) / board.Y);
        var frame = board * scale + new Vector2(2 * Margin, 2 * Margin);
        c.FillRoundedRect(-frame / 2, frame, 10, Palette.BoardFrame);
        c.FillRoundedRect(-frame / 2 + new Vector2(2, 2), frame - new Vector2(4, 4), 8, Palette.BoardFrameLight);
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < columns; k++)
            {
                // Row 0 at the top, as on the board.
                var at = new Vector2((k + 0.5f) * PipeArt.Cell - board.X / 2, board.Y / 2 - (r + 0.5f) * PipeArt.Cell) * scale;
                c.PushTransform(Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(at));
                PipeArt.Tile.Draw(c);
                var piece = lines[r][k] switch
                {
                    '1' => PipeArt.Straight,
                    '2' => PipeArt.Round,
                    _ => null,
                };
                if (piece != null)
                {
                    // A count of n is n quarter turns clockwise.
                    int turns = lines[rows + r][k] - '0';
                    c.PushTransform(Matrix3x2.CreateRotation(-turns * MathF.PI / 2));
                    piece.Draw(c);
                    c.PopTransform();
                }
                c.PopTransform();
            }
    }
}
