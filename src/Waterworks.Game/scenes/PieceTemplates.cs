/*
 * Makes the objects that board cells and pieces are copied from, with sprites, sorting orders and
 * components already set, so a copy needs no further dressing. Tile is a bare static picture;
 * Piece adds what a turning pipe needs.
 */
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Board;

namespace Waterworks.Game.Scenes;

/// <summary>The templates the board copies: a background tile and the two pieces.</summary>
public static class PieceTemplates
{
    public static GameObject Tile()
    {
        var tile = GameObject.CreateTemplate("Tile");
        tile.AddComponent<SpriteRenderer>().Set(PipeArt.Tile, SortingOrders.Tile, isStatic: true);
        return tile;
    }

    /// <summary>
    /// A shape other than Straight gets the round name, sprite and ghost. The fill clips and _type
    /// come from the same argument, so picture, animation and behaviour agree.
    /// </summary>
    public static GameObject Piece(Pipe.PipeType shape)
    {
        var piece = GameObject.CreateTemplate(shape == Pipe.PipeType.Straight ? "Straight" : "Round");
        piece.AddComponent<SpriteRenderer>().Set(shape == Pipe.PipeType.Straight ? PipeArt.Straight : PipeArt.Round, SortingOrders.Piece);
        piece.AddComponent<BoxCollider2D>();
        FillArt.AddFillClips(piece.AddComponent<Animator>(), shape);
        var pipe = piece.AddComponent<Pipe>();
        pipe._type = shape;
        pipe._ghostSprite = shape == Pipe.PipeType.Straight ? PipeArt.StraightGhost : PipeArt.RoundGhost;
        return piece;
    }
}
