namespace Waterworks.Puzzle;

/// <summary>Why a code names no level, in the kinds a player is told about in their own language.</summary>
public enum LevelCodeFault
{
    None,
    /// <summary>Not a code at all: wrong characters, cut short, too long or out of range.</summary>
    NotACode,
    /// <summary>A code whose check character does not match the rest: a typo.</summary>
    Mistyped,
    /// <summary>A well-formed code of a version this game cannot read.</summary>
    UnknownVersion,
    /// <summary>A code whose board the checker refuses.</summary>
    Refused,
}
