using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>
/// Lets a control or an animation call a method named in the scene, "Object.Method": the method of
/// the component whose type is named like the object, on the active object of that name, run on
/// the engine's next pass.
/// </summary>
public sealed class Invoker : Component
{
    public string methodName = "";

    public void Callback()
    {
        var parts = methodName.Split('.');
        if (parts.Length < 2)
        {
            Debug.LogError("Callback \"" + methodName + "\" is not of the form Object.Method.");
            return;
        }
        var target = EngineRuntime.Require().AllObjects().FirstOrDefault(g => g.Name == parts[0] && g.IsAlive && g.ActiveInHierarchy);
        if (target == null)
        {
            Debug.LogError("Callback object not found.");
            return;
        }
        var script = target.Components.FirstOrDefault(c => c.GetType().Name == parts[0]);
        if (script == null)
        {
            Debug.LogError("Callback script not found.");
            return;
        }
        script.Invoke(parts[1], 0);
    }
}
