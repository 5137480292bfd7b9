using Waterworks.Engine;
using Waterworks.Game.Board;

namespace Waterworks.Game.Play;

/// <summary>
/// The level controller of the game scene: every move a piece makes is reported here.
/// </summary>
public sealed class GameManager : Component
{
    private static GameManager? _instance;
    internal PipeMatrix? _pipeMatrix;

    public static GameManager? Instance => _instance;

    /// <summary>Raised for every quarter turn reported, after the controller has dealt with it.</summary>
    public event Action<Pipe>? MoveReported;

    internal static void ResetStatics() => _instance = null;

    protected override void Awake()
    {
        if (_instance != null && _instance.GameObject.IsAlive)
        {
            Debug.LogError(GameObject.Name + " already instantied");
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>A piece has just advanced its rotation count; it turns on screen after this.</summary>
    public void PipeTouched(Pipe pipe)
    {
        MoveReported?.Invoke(pipe);
    }
}
