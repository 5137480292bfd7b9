using Waterworks.Engine;

namespace Waterworks.Game.Services;

/// <summary>
/// The tracker of the category analytics: events made of a category, an action, a label and a
/// value, and screen names. It sits on the analytics holder's scene object; each call is written
/// and forgotten.
/// </summary>
public sealed class CategoryTracker : Component
{
    public void LogEvent(string category, string action, string label, long value) =>
        AnalyticsSink.Category.Write("event", w =>
        {
            w.WriteString("category", category);
            w.WriteString("action", action);
            w.WriteString("label", label);
            w.WriteNumber("value", value);
        });

    public void LogScreen(string name) =>
        AnalyticsSink.Category.Write("screen", w => w.WriteString("name", name));
}
