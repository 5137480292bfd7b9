namespace Waterworks.Game.Progress;

/// <summary>
/// The player's lasting progress: each world's lock state, each level's best stars, best score and
/// lock, and the hint and extra-moves stocks. Reached only through <see cref="SaveGameManager"/>,
/// which reads it from the save file for every operation and lets it go afterwards.
/// </summary>
public sealed class SaveGame
{
    /// <summary>The hint stock.</summary>
    public int noHints;
    /// <summary>The extra-moves stock; it may fall below zero.</summary>
    public int extraMoves;
    /// <summary>True once the default hint stock has been granted.</summary>
    public bool populateDefaults;
    /// <summary>One entry per world: world w is entry w - 1.</summary>
    public SavedWorld[] worlds;

    /// <summary>Set on the stand-in for a file that could not be opened; never stored in the file.</summary>
    internal bool NotToBeSaved { get; init; }

    /// <summary>A new record: no hints, no extra moves, three new worlds.</summary>
    public SaveGame()
    {
        worlds = new SavedWorld[SaveGameManager.NUMBER_OF_WORLDS];
        for (int i = 0; i < worlds.Length; i++) worlds[i] = new SavedWorld();
    }

    /// <summary>The best stars of the world's levels, or null for a world the record does not hold.</summary>
    public int[]? GetSavedLevelsStars(int world) => HasWorld(world) ? worlds[world - 1].levelStars : null;

    /// <summary>The level locks of the world, or null for a world the record does not hold.</summary>
    public bool[]? GetSavedLevelsLocks(int world) => HasWorld(world) ? worlds[world - 1].isLocked : null;

    /// <summary>The level's best score; 0 for a world or level the record does not hold.</summary>
    public int GetLevelScore(int world, int level)
    {
        if (!HasWorld(world)) return 0;
        var w = worlds[world - 1];
        return HasLevel(w, level) && level - 1 < w.levelScores.Length ? w.levelScores[level - 1] : 0;
    }

    /// <summary>
    /// Records a finished level: its best stars and its best score grow separately (they may come
    /// from different plays), and the level after it opens. Level 100 opens nothing.
    /// </summary>
    public void SetLevelStars(int world, int level, int stars, int score)
    {
        if (!HasWorld(world)) return;
        var w = worlds[world - 1];
        if (!HasLevel(w, level)) return;
        w.levelStars[level - 1] = Math.Max(w.levelStars[level - 1], stars);
        if (level - 1 < w.levelScores.Length) w.levelScores[level - 1] = Math.Max(w.levelScores[level - 1], score);
        if (level <= SavedWorld.LevelCount - 1 && level < w.isLocked.Length) w.isLocked[level] = false;
    }

    public void SetWorldUnlocked(int world)
    {
        if (HasWorld(world)) worlds[world - 1].state = WorldState.Unlocked;
    }

    /// <summary>Whether a world of the record stands unlocked already (false for one it does not hold).</summary>
    public bool IsWorldUnlocked(int world) => HasWorld(world) && worlds[world - 1].state == WorldState.Unlocked;

    public void SetWorldLocked(int world)
    {
        if (HasWorld(world)) worlds[world - 1].state = WorldState.Locked;
    }

    private bool HasWorld(int world) => world >= 1 && world - 1 < worlds.Length;

    private static bool HasLevel(SavedWorld w, int level) => level >= 1 && level - 1 < w.levelStars.Length;

    /// <summary>One world's progress.</summary>
    public sealed class SavedWorld
    {
        /// <summary>The number of levels a world holds.</summary>
        public const int LevelCount = BoardShape.LevelsPerWorld;

        public WorldState state = WorldState.Locked;
        /// <summary>Best star count of each level; 0 means never finished with a star.</summary>
        public int[] levelStars = new int[LevelCount];
        /// <summary>Best score of each level.</summary>
        public int[] levelScores = new int[LevelCount];
        /// <summary>Whether each level is locked: in a new world only level 1 is open.</summary>
        public bool[] isLocked = NewLocks();

        /// <summary>
        /// The world's star rating: the average of its levels' stars, rounded down, so a world shows
        /// one star only once its levels average one, and three once every level has three.
        /// </summary>
        public int stars
        {
            get
            {
                if (levelStars.Length == 0) return 0;
                long sum = 0;
                foreach (var s in levelStars) sum += s;
                return (int)(sum / levelStars.Length);
            }
        }

        internal static bool[] NewLocks()
        {
            var locks = new bool[LevelCount];
            Array.Fill(locks, true, 1, LevelCount - 1);
            return locks;
        }
    }
}
