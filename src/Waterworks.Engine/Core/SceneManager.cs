namespace Waterworks.Engine;

/// <summary>Scene loading by name. A load asked for during a frame happens at its end.</summary>
public static class SceneManager
{
    public static Scene? ActiveScene => EngineRuntime.Current?.ActiveScene;
    public static string ActiveSceneName => ActiveScene?.Name ?? "";

    public static void LoadScene(string name) => EngineRuntime.Require().RequestSceneLoad(name);
}
