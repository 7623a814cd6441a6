using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Tests;

/// <summary>A component that writes each of its steps to a shared list, as "name:Step".</summary>
internal sealed class EventLog : Component
{
    public List<string> Events = new();
    public string Label = "";

    protected override void Awake() => Events.Add($"{Label}:Awake");

    protected override void OnEnable() => Events.Add($"{Label}:Enable");

    protected override void Start() => Events.Add($"{Label}:Start");

    protected override void Update() => Events.Add($"{Label}:Update");

    protected override void OnDisable() => Events.Add($"{Label}:Disable");

    protected override void OnDestroy() => Events.Add($"{Label}:Destroy");
}
