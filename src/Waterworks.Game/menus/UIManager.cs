using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Game.Menus;

/// <summary>
/// The menu carousel: its pages sit side by side under one container, and showing a page moves
/// the container so that page is in view. The container's place changes at once; what the player
/// sees slides there over a quarter of a second.
/// </summary>
public sealed class UIManager : Component, IMenuNavigation
{
    private static UIManager? _instance;
    public Vector3 _transitionDistance;
    public GameObject? _container;
    public Menu[] _menus = [];
    private int _currentIndex;
    /// <summary>How long the pages take to slide into place; 0 jumps.</summary>
    public float SlideSeconds = 0.25f;
    /// <summary>The publisher's name in the store search for its apps (a setting of the build).</summary>
    public string PublisherName = GameSettings.PublisherName;

    private Vector3 _place;
    private Vector3 _slideFrom;
    private float _slideTime = -1;
    private bool _drawn;

    public static UIManager? Instance => _instance;

    /// <summary>The index of the page in view.</summary>
    public int CurrentIndex => _currentIndex;

    /// <summary>Where the container stands, or will stand once its slide ends.</summary>
    public Vector3 ContainerPlace => _place;

    internal static void ResetStatics() => _instance = null;

    protected override void Awake()
    {
        if (!SingleInstance.Register(ref _instance, this, GameObject.Name + " already instantiated")) return;
        InputManager.Navigation = this;
        if (_container != null) _place = _container.LocalPosition;
    }

    protected override void OnDestroy()
    {
        if (InputManager.Navigation == this) InputManager.Navigation = null;
        SingleInstance.Release(ref _instance, this);
    }

    public bool IsFirstMenu() => _currentIndex == 0;

    public void Forward() => SetMenu(_currentIndex + 1);

    public void Backward() => SetMenu(_currentIndex - 1);

    public void SetLastMenu() => SetMenu(_menus.Length - 1);

    public void SetMenu(int newindex)
    {
        Analytics.Instance?.LogMenuPage(newindex);
        int old = _currentIndex;
        _currentIndex = newindex;
        KeepIndexInArray();
        if (_menus.Length > 0) _menus[_currentIndex]?.OnSelected();
        if (_container != null)
        {
            _place -= _transitionDistance * (_currentIndex - old);
            // A page asked for before the first frame has been drawn (the return from a level) is
            // there at once: there is nothing on the screen yet to slide from.
            if (SlideSeconds > 0 && _currentIndex != old && _drawn && !Settings.PlayerSettings.ReducedMotion)
            {
                _slideFrom = _container.LocalPosition;
                _slideTime = 0;
            }
            else _container.LocalPosition = _place;
        }
        if (newindex == 1 && Experiments.World3NeedsWorld1())
        {
            if (SaveGameManager.checkWorldOne()) SaveGameManager.SaveWorldUnlocked(3);
            else SaveGameManager.SaveWorldLocked(3);
            foreach (var page in EngineRuntime.Require().FindAll<WorldSelect>()) page.UpdateWorlds();
        }
    }

    /// <summary>Opens the store's search for the publisher's apps.</summary>
    public void DisplayMoreApps() => StoreLink.Open("market://search?q=pub:" + PublisherName);

    private void KeepIndexInArray()
    {
        if (_currentIndex < 0) _currentIndex = 0;
        if (_currentIndex > _menus.Length - 1) _currentIndex = Math.Max(0, _menus.Length - 1);
    }

    protected override void LateUpdate() => _drawn = true;

    protected override void Update()
    {
        if (_slideTime < 0 || _container == null) return;
        _slideTime += Time.DeltaTime;
        float t = Math.Clamp(_slideTime / SlideSeconds, 0, 1);
        // Eased out: quick at first, settling softly.
        float eased = 1 - (1 - t) * (1 - t) * (1 - t);
        _container.LocalPosition = Vector3.Lerp(_slideFrom, _place, eased);
        if (t >= 1)
        {
            _container.LocalPosition = _place;
            _slideTime = -1;
        }
    }
}
