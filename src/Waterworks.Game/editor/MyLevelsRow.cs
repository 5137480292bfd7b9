using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Editor;

/// <summary>One row of "My levels": the level's picture, its name and fewest moves, and its three buttons.</summary>
public sealed class MyLevelsRow : Component
{
    internal MyLevelsPanel? _panel;
    internal UIImage? _picture;
    internal TranslatedText? _name;
    internal TranslatedText? _moves;

    /// <summary>The level this row shows, or null for an empty row.</summary>
    public MyLevel? Level { get; private set; }

    public void Show(MyLevel? level)
    {
        Level = level;
        GameObject.SetActive(level != null);
        if (level == null) return;
        if (_picture != null) _picture.Sprite = LevelThumbnail.Of(level.Board.ToText());
        _name?.Set("level", LanguageManager.Text("level") + " " + Numbers.Text(level.Number));
        _moves?.Set("editorFewest", LanguageManager.Text("editorFewest") + ": " + Numbers.Text(level.Board.Moves));
    }

    public void Play()
    {
        if (Level != null) _panel?.Play(Level);
    }

    public void Edit()
    {
        if (Level != null) _panel?.Edit(Level);
    }

    public void Delete()
    {
        if (Level != null) _panel?.AskDelete(Level);
    }
}
