using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Editor;

/// <summary>
/// "My levels": the boards the player saved, a page of rows at a time, each with its picture,
/// its number and fewest moves, and Play, Edit and Delete. Every file is proven as it is read;
/// one that is damaged or refused is moved aside and the others show. Delete asks first.
/// </summary>
public sealed class MyLevelsPanel : Component
{
    public const int RowsPerPage = 4;

    internal GameObject? _root;
    internal EditorBoard? _board;
    internal MyLevelsRow[] _rows = [];
    internal TranslatedText? _empty;
    internal UIButton? _previous;
    internal UIButton? _next;
    internal GameObject? _question;

    private IReadOnlyList<MyLevel> _levels = [];
    private MyLevel? _deleting;

    public bool Showing => _root != null && _root.ActiveSelf;

    /// <summary>Whether the question before a delete shows.</summary>
    public bool Asking => _question != null && _question.ActiveSelf;

    /// <summary>The first row's index in the list.</summary>
    public int First { get; private set; }

    public IReadOnlyList<MyLevel> Levels => _levels;

    public void Show()
    {
        _root?.SetActive(true);
        _question?.SetActive(false);
        if (_root != null) TranslatedText.FillUnder(_root);
        PlaceArrows(TextScripts.StartsRightToLeft(LanguageManager.Text("myLevels")));
        Reload();
    }

    // Where lines start from the right, the earlier page is on the right, its arrow pointing there.
    private void PlaceArrows(bool fromTheRight)
    {
        if (_previous == null || _next == null) return;
        float left = MathF.Min(_previous.GameObject.LocalPosition.X, _next.GameObject.LocalPosition.X);
        float right = MathF.Max(_previous.GameObject.LocalPosition.X, _next.GameObject.LocalPosition.X);
        foreach (var (arrow, earlier) in new[] { (_previous, true), (_next, false) })
        {
            bool onRight = earlier == fromTheRight;
            arrow.GameObject.LocalPosition = arrow.GameObject.LocalPosition with { X = onRight ? right : left };
            if (arrow.GameObject.GetComponentInChildren<UIText>() is { } sign) sign.Text = onRight ? ">" : "<";
        }
    }

    public void Close()
    {
        _question?.SetActive(false);
        _root?.SetActive(false);
    }

    public void PreviousPage() => Turn(-RowsPerPage);

    public void NextPage() => Turn(RowsPerPage);

    private void Turn(int by)
    {
        int first = First + by;
        if (first < 0 || first >= _levels.Count) return;
        First = first;
        Refresh();
    }

    private void Reload()
    {
        _levels = MyLevels.Load(EngineRuntime.Require().Services.DataFolder);
        if (First >= _levels.Count) First = Math.Max(0, (_levels.Count - 1) / RowsPerPage * RowsPerPage);
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < _rows.Length; i++)
        {
            int index = First + i;
            _rows[i].Show(index < _levels.Count ? _levels[index] : null);
        }
        _empty?.GameObject.SetActive(_levels.Count == 0);
        if (_previous != null) _previous.Interactable = First > 0;
        if (_next != null) _next.Interactable = First + RowsPerPage < _levels.Count;
    }

    /// <summary>Plays a saved level with the usual rules; leaving it comes back to the editor.</summary>
    public void Play(MyLevel level)
    {
        GuestLevel.OpenFromEditor(level.Board);
        SceneManager.LoadScene(InputManager.GameSceneName);
    }

    /// <summary>Puts a saved level on the editor's table.</summary>
    public void Edit(MyLevel level)
    {
        EditorDraft.Load(level.Board, level.Number);
        _board?.Refresh();
        Close();
    }

    /// <summary>Asks before a level goes for good.</summary>
    public void AskDelete(MyLevel level)
    {
        _deleting = level;
        _question?.SetActive(true);
        if (_question != null) TranslatedText.FillUnder(_question);
    }

    public void ConfirmDelete()
    {
        _question?.SetActive(false);
        if (_deleting is not { } level) return;
        _deleting = null;
        MyLevels.Delete(EngineRuntime.Require().Services.DataFolder, level.Number);
        if (EditorDraft.Number == level.Number) EditorDraft.Number = null;
        Reload();
    }

    public void CancelDelete()
    {
        _deleting = null;
        _question?.SetActive(false);
    }
}
