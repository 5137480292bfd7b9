using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Game.Menus;

/// <summary>
/// The level page: the chosen world's name over its level tiles, each with its stars and, unless
/// the experiment opens every level, its lock. A world number that names no world shows world 1.
/// </summary>
public sealed class LevelSelect : Menu
{
    private Level[] _levels = [];
    public TranslatedText? _title;
    /// <summary>The string IDs of the worlds' names, shown when the stored name is missing.</summary>
    public string[] WorldNameIds = [];

    public IReadOnlyList<Level> Levels => _levels;

    protected override void Awake()
    {
        _levels = GameObject.GetComponentsInChildren<Level>().Where(l => l.GameObject.ActiveInHierarchy).ToArray();
    }

    public override void OnSelected()
    {
        int world = PlayerPrefs.GetInt(PrefKeys.World);
        string name = PlayerPrefs.GetString(PrefKeys.WorldName);
        if (world is < 1 or > BoardShape.Worlds)
        {
            // No world chosen, or one that does not exist: the page and the level after it are world 1's.
            world = 1;
            name = "";
            PlayerPrefs.SetInt(PrefKeys.World, world);
        }
        if (name.Length == 0 && world <= WorldNameIds.Length)
        {
            name = LanguageManager.GetValue(WorldNameIds[world - 1]);
            PlayerPrefs.SetString(PrefKeys.WorldName, name);
        }
        if (_title != null) _title.text = name;

        var stars = SaveGameManager.GetSavedLevelsStars(world);
        var locks = SaveGameManager.GetSavedLevelsLocks(world);
        if (stars == null) return;
        var perfect = PerfectLevels.Read(world);
        foreach (var level in _levels)
        {
            int n = level.Number;
            if (n < 1 || n - 1 >= stars.Length) continue;
            level.Stars = stars[n - 1];
            level.IsLocked = !Experiments.AllLevelsOpen() && locks != null && n - 1 < locks.Length && locks[n - 1];
            // The padlock covers the tile's face: no mark peeks out from behind it.
            level.IsPerfect = !level.IsLocked && n < perfect.Length && perfect[n];
        }
    }
}
