using Engine.Core;

namespace Engine.UI;

/// <summary>Hands a listener's exception to the running world, naming the listener.</summary>
internal static class UIEventFailure
{
    public static void Report(Exception e, Delegate listener)
    {
        string where = $"the interface listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}";
        if (World.Current is { IsDisposed: false } world)
        {
            world.ReportException(e, where);
        }
        else
        {
            Log.Exception(e, "Caught in " + where);
        }
    }
}
