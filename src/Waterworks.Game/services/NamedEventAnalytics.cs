namespace Waterworks.Game.Services;

/// <summary>
/// The named-event analytics: an event name, alone or with one parameter name and an integer
/// value. The game calls it directly; it needs no scene object.
/// </summary>
public static class NamedEventAnalytics
{
    public static void LogEvent(string name) =>
        AnalyticsSink.NamedEvent.Write("event", w => w.WriteString("name", name));

    public static void LogEvent(string name, string parameterName, int value) =>
        AnalyticsSink.NamedEvent.Write("event", w =>
        {
            w.WriteString("name", name);
            w.WriteString("parameter", parameterName);
            w.WriteNumber("value", value);
        });
}
