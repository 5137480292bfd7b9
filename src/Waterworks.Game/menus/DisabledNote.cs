using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>
/// A short note over the main menu's grey pills while the pointer rests on one or the keys' focus is on it: they do nothing
/// on the desktop, and a player who tries one is told so instead of being left guessing.
/// </summary>
public sealed class DisabledNote : Component
{
    public UIButton[] Pills = [];
    /// <summary>The note's object, shown above the pill the pointer rests on.</summary>
    public GameObject? Note;
    private ButtonFocus? _focus;

    protected override void Update()
    {
        if (Note == null) return;
        var runtime = EngineRuntime.Require();
        _focus ??= runtime.FindAll<ButtonFocus>().FirstOrDefault();
        UIButton? over = Pills.FirstOrDefault(p => p == _focus?.Focused);
        if (over == null && runtime.Input.Pointer is { } pointer && runtime.Events.WidgetAt(pointer) is { } hit)
            foreach (var pill in Pills)
                for (var go = hit.GameObject; go != null; go = go.Parent)
                    if (go == pill.GameObject) over = pill;
        if (over != null) Note.LocalPosition = over.GameObject.LocalPosition + new System.Numerics.Vector3(0, over.Size.Y / 2 + 34, 0);
        if (Note.ActiveSelf != (over != null)) Note.SetActive(over != null);
    }
}
