using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes.Effects;

/// <summary>Runs the actions a scene wires to its own start, once its objects are all in place.</summary>
public sealed class StartActions : Component
{
    public List<Action> Actions { get; } = [];

    protected override void Start()
    {
        foreach (var action in Actions)
        {
            action();
        }
    }
}
