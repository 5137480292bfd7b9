using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;

namespace Waterworks.Game.Menus;

/// <summary>
/// Turns touches into touches of board pieces in the game scene, handles the back key in both
/// scenes, and remembers across the scene change that the player came back from a level.
/// </summary>
public sealed class InputManager : Component
{
    public const string MenuSceneName = "MainMenu";
    public const string GameSceneName = "Game";
    public const string EditorSceneName = "Editor";

    public static bool backFromGamePlay;
    public static bool isMenuScene;
    public static bool isPlayScene;
    public static bool isEditorScene;
    private static InputManager? _instance;
    private bool _inputEnabled;

    public static InputManager? Instance => _instance;

    /// <summary>Whether touches reach the board.</summary>
    public bool InputEnabled
    {
        get => _inputEnabled;
        set => _inputEnabled = value;
    }

    /// <summary>The menu carousel's page control, once the menu scene has one.</summary>
    public static IMenuNavigation? Navigation { get; set; }

    internal static void ResetStatics()
    {
        backFromGamePlay = false;
        isMenuScene = false;
        isPlayScene = false;
        isEditorScene = false;
        _instance = null;
        Navigation = null;
    }

    protected override void Awake()
    {
        if (!SingleInstance.Register(ref _instance, this, GameObject.Name + " already instantiated")) return;
        InputEnabled = true;
    }

    protected override void OnDestroy()
    {
        SingleInstance.Release(ref _instance, this);
    }

    protected override void Start() => GetCurrentLevel();

    protected override void OnSceneLoaded(string sceneName) => GetCurrentLevel();

    protected override void Update()
    {
        EscapeKeyHandling();
        if (!InputEnabled) return;
        var scene = SceneManager.ActiveSceneName;
        if (scene == GameSceneName) TouchGameControl();
        if (scene == MenuSceneName && backFromGamePlay)
        {
            backFromGamePlay = false;
            Navigation?.SetLastMenu();
        }
    }

    protected override void OnApplicationPause(bool paused) =>
        Debug.Log(paused ? "Application paused" : "Application resumed");

    /// <summary>The back operation: from a level back to the menus.</summary>
    public void PressedBackFromGameplay()
    {
        if (!isPlayScene) return;
        Debug.Log("pressed back from gameplay");
        // From a level of a code back to the main menu; from a world's level to its level page;
        // from a board of the editor's back to the editor.
        backFromGamePlay = !GuestLevel.IsOpen;
        bool editor = GuestLevel.FromEditor;
        GuestLevel.Close();
        SceneManager.LoadScene(editor ? EditorSceneName : MenuSceneName);
    }

    private void GetCurrentLevel()
    {
        var scene = SceneManager.ActiveSceneName;
        isPlayScene = scene == GameSceneName;
        isMenuScene = scene == MenuSceneName;
        isEditorScene = scene == EditorSceneName;
        // A level from a code or a day lives while its game scene does: the menus, however they
        // were reached, open the worlds' levels again.
        if (isMenuScene || isEditorScene) GuestLevel.Close();
    }

    private void EscapeKeyHandling()
    {
        if (!Input.BackKeyReleased) return;
        // The key list closes first, as a dialog would; the back key then goes no further.
        foreach (var focus in EngineRuntime.Require().FindAll<ButtonFocus>())
            if (focus.CloseKeyList()) return;
        PressedBackFromGameplay();
        if (isEditorScene)
        {
            SceneManager.LoadScene(MenuSceneName);
            return;
        }
        if (isMenuScene && (Navigation?.IsFirstMenu() ?? true)) EngineRuntime.Require().Quit();
        else if (isMenuScene) Navigation?.Backward();
    }

    private void TouchGameControl()
    {
        // A touch that ends the level turns board input off: the fingers after it no longer count.
        for (int i = 0; i < Input.TouchCount && InputEnabled; i++)
        {
            var screen = Input.GetTouch(i).Position;
            var world = Camera.Main.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
            var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero);
            hit?.GameObject.GetComponent<Pipe>()?.OnTouched();
        }
    }
}
