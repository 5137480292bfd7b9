using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>The sound button's picture: the on picture for 1, the off picture for anything else.</summary>
public sealed class ImageToggle : Component
{
    public Sprite? _onSprite;
    public Sprite? _offSprite;
    private UIImage? _image;

    public int CurrentState
    {
        set
        {
            _image ??= GetComponent<UIImage>();
            if (_image != null) _image.Sprite = value == 1 ? _onSprite : _offSprite;
        }
    }

    /// <summary>The picture shown now.</summary>
    public Sprite? Shown => (_image ?? GetComponent<UIImage>())?.Sprite;

    protected override void Awake() => _image = GetComponent<UIImage>();
}
