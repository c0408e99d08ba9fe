/*
 * Turns the engine's lifecycle callbacks into text lines so that tests can assert which hooks ran
 * and in what order. Each override passes through Write to an EventLog given by the test;
 * components sharing one log leave a single sequence, told apart by their labels.
 */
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

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void OnDisable() => Write("OnDisable");

    protected override void Start() => Write("Start");

    protected override void Update() => Write("Update");

    /// <summary>
    /// The flag becomes part of the entry, for example "label.Pause(True)".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Write($"Pause({paused})");

    protected override void OnApplicationQuit() => Write("Quit");

    protected override void OnDestroy() => Write("OnDestroy");

    private void Write(string hook) => _log.Add($"{_label}.{hook}");
}
