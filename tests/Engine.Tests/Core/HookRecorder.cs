/*
 * Gives the lifecycle tests a trace of hook calls: each hook adds its name, after the Tag, to
 * Journal, so recorders given the same list show how their calls interleave.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public sealed class HookRecorder : Component
{
    /// <summary>
    /// On an active object Awake and OnEnable run inside AddComponent, so a list set afterwards
    /// does not hold them.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "";

    public Action<HookRecorder>? OnUpdate { get; set; }

    protected override void Awake() => Journal.Add(Tag + "Awake");

    protected override void OnEnable() => Journal.Add(Tag + "OnEnable");

    protected override void Start() => Journal.Add(Tag + "Start");

    protected override void Update()
    {
        // Written before the handler runs, so an update that throws still leaves its entry.
        Journal.Add(Tag + "Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add(Tag + "LateUpdate");

    protected override void OnDisable() => Journal.Add(Tag + "OnDisable");

    protected override void OnDestroy() => Journal.Add(Tag + "OnDestroy");

    protected override void OnApplicationFocus(bool focused) => Journal.Add(Tag + (focused ? "Focus" : "FocusLost"));

    protected override void OnApplicationQuit() => Journal.Add(Tag + "Quit");
}
