using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes "enter Other" and "exit Other" for every notice its object's trigger areas get.</summary>
public sealed class TriggerRecorder : Component, ITriggerListener
{
    public List<string> Journal { get; } = [];

    public void OnTriggerEnter(TriggerArea other) => Journal.Add("enter " + other.Name);

    public void OnTriggerExit(TriggerArea other) => Journal.Add("exit " + other.Name);
}
