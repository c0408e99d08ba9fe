using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Tests.Support;

/// <summary>Writes "label.Hook" for every hook the engine calls on it.</summary>
internal sealed class HookLog : Component
{
    private readonly EventLog _log;
    private readonly string _label;

    public HookLog(EventLog log, string label)
    {
        _log = log;
        _label = label;
    }

    protected internal override void Awake() => Write("Awake");

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void Start() => Write("Start");

    protected internal override void Update() => Write("Update");

    protected internal override void OnApplicationPause(bool paused) => Write($"Pause({paused})");

    protected internal override void OnApplicationQuit() => Write("Quit");

    protected internal override void OnDestroy() => Write("OnDestroy");

    private void Write(string hook) => _log.Add($"{_label}.{hook}");
}
