/*
 * Copies saved progress onto the world tiles and picks the shop texts by experiment; the carousel
 * repeats the copy after rewriting world 3's lock.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Game.Menus;

/// <summary>The world page: one tile per world, refreshed from the save each time the page is shown.</summary>
public sealed class WorldSelect : Menu, IWorldSelectPage
{
    public World[] _worlds = [];
    public UIImage? ShopTextImage;
    public UIText? FreePack;
    public UIText? BonusPack;

    public override void OnSelected() => UpdateWorlds();

    public void UpdateWorlds()
    {
        var saved = SaveGameManager.GetSavedWorlds();
        // Save entry i fills tile i; the shorter array ends the loop, so surplus tiles stay as
        // they were.
        for (int i = 0; i < saved.Length && i < _worlds.Length; i++)
        {
            _worlds[i].State = saved[i].state;
            _worlds[i].Stars = saved[i].stars;
            // Levels with at least one star count as won: 3, 0, 1 gives 2.
            _worlds[i].LevelsWon = saved[i].levelStars.Count(s => s > 0);
        }
    }

    protected override void OnEnable()
    {
        if (Experiments.ShopColour(out var colour) && ShopTextImage != null) ShopTextImage.Color = colour;
        bool free = Experiments.BonusPackFree();
        // The two labels are opposites, so one flag switches both.
        FreePack?.GameObject.SetActive(free);
        BonusPack?.GameObject.SetActive(!free);
    }
}
