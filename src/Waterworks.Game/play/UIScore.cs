using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Game.Play;

/// <summary>
/// The moves counter of the running level: the limit from the level's minimum and the difficulty
/// factor, counted down move by move, shown on its label and on the flower; the score and the
/// stars follow from what is left.
/// </summary>
public sealed class UIScore : Component
{
    public TranslatedText? MovesLimitText;
    private int _minMoves;
    private int _level;
    private int _world;
    internal Flower? _flower;
    private int m_movesLimit;
    // The limit this level started with: less the minimum, the most moves left that its score and stars count.
    private int _levelLimit;

    public int Level => _level;
    public int World => _world;
    public int MinMoves => _minMoves;

    /// <summary>The quarter turns made in this level so far, extra moves included.</summary>
    public int MovesUsed { get; private set; }

    /// <summary>Whether the automatic solution made any of this level's moves.</summary>
    public bool Helped { get; private set; }

    /// <summary>Whether the player alone made no more moves than the level's moves number, its proven fewest.</summary>
    public bool FewestMoves => _minMoves > 0 && MovesUsed <= _minMoves && !Helped;

    /// <summary>One move made, by the player or by the automatic solution: counted, and one fewer left.</summary>
    internal void CountMove(bool bySolution)
    {
        MovesUsed++;
        Helped |= bySolution;
        MovesLimit = m_movesLimit - 1;
    }

    protected override void Awake()
    {
        MovesLimitText = GetComponent<TranslatedText>();
        LanguageManager.Changed += Retranslate;
    }

    protected override void OnDestroy() => LanguageManager.Changed -= Retranslate;

    // The moves left stand beside their word: a new language writes it again.
    private void Retranslate() => MovesLimit = m_movesLimit;

    public int MovesLimit
    {
        get => m_movesLimit;
        set
        {
            m_movesLimit = value;
            if (MovesLimitText != null) MovesLimitText.text = LanguageManager.Text(MovesLimitText.ID) + ": " + Numbers.Text(value);
            if (_flower != null) _flower.Percentage = FlowerShare;
        }
    }

    /// <summary>What the flower shows: the moves left over twice the level's fewest.</summary>
    internal float FlowerShare => (float)m_movesLimit / (float)(2 * _minMoves);

    /// <summary>The score of a win with the moves left now; the level end and the result panel both read it.</summary>
    public int CurrentScore => MovesRules.CurrentScore(m_movesLimit, _levelLimit, _minMoves);

    /// <summary>The stars of a win with the moves left now; the level end and the result panel both read it.</summary>
    public int Stars => MovesRules.Stars(m_movesLimit, _levelLimit, _minMoves, Experiments.DifficultyFactor(_minMoves));

    public void SetMovesLimit(int number, int level, int world)
    {
        float factor = Experiments.DifficultyFactor(number);
        _levelLimit = MovesRules.MovesLimit(number, factor);
        MovesLimit = _levelLimit;
        _minMoves = number;
        MovesUsed = 0;
        Helped = false;
        _level = level;
        _world = world;
        _flower?.Reset();
    }
}
