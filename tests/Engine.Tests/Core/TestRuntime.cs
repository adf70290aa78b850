using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;

namespace Skyrung.Engine.Tests.Core;

/// <summary>A fresh runtime with the engine installed, a memory log and a headless host, current for the test.</summary>
internal sealed class TestRuntime
{
    public TestRuntime(float step = HeadlessHost.DefaultStep)
    {
        Log = new MemoryLog();
        Runtime = EngineSetup.Install(new Runtime(Log));
        Host = new HeadlessHost(Runtime, step);
    }

    public MemoryLog Log { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
}

/// <summary>A log shared by reference (not copied by instantiation, unlike a list field).</summary>
internal sealed class EventLog : List<string>
{
}

/// <summary>Records its callbacks into a shared log as "name:Callback".</summary>
internal class Recorder : Component
{
    public EventLog? Events;
    public string Label = "";
    public Action<Recorder>? OnUpdateAction;

    private void Add(string what) => Events?.Add($"{Label}:{what}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update()
    {
        Add("Update");
        OnUpdateAction?.Invoke(this);
    }
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
