using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Tests.Scenes;

/// <summary>
/// A canvas that keeps, in drawing order, each sprite (by name, where its middle lands) and each
/// text (where it lands, its size and colour), in world space. Sprites are drawn through, so the
/// shapes and texts inside them are kept as well.
/// </summary>
internal sealed class DrawLog : NullCanvas
{
    private readonly Stack<Matrix3x2> _saved = new();
    private Matrix3x2 _m = Matrix3x2.Identity;

    public List<Drawn> Items { get; } = new();

    /// <summary>A sprite (Text is its name) or a text, with the sprite's size or the text's.</summary>
    internal readonly record struct Drawn(bool IsText, string Text, Vector2 At, float Size, Color Colour, Vector2 Extent);

    public IEnumerable<Drawn> Texts(string text) => Items.Where(d => d.IsText && d.Text == text);
    public IEnumerable<Drawn> Sprites(string name) => Items.Where(d => !d.IsText && d.Text == name);

    public override void DrawSprite(Sprite sprite)
    {
        Items.Add(new Drawn(false, sprite.Name, Vector2.Transform(Vector2.Zero, _m), 0, Color.White, sprite.Size));
        sprite.Draw(this);
    }

    public override void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center, string? font = null) =>
        Items.Add(new Drawn(true, text, Vector2.Transform(position, _m), size, color, new Vector2(MeasureText(text, size), size)));

    public override void PushTransform(Matrix3x2 transform)
    {
        _saved.Push(_m);
        _m = transform * _m;
    }

    public override void PopTransform() => _m = _saved.Pop();
}
