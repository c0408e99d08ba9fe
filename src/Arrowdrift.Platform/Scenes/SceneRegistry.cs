namespace Arrowdrift.Platform.Scenes;

/// <summary>Scene builders by number: each makes the objects of its scene.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, Action> _builders = [];

    public void Register(int number, Action build) => _builders[number] = build;

    public bool Contains(int number) => _builders.ContainsKey(number);

    internal Action Get(int number) =>
        _builders.TryGetValue(number, out var build) ? build : throw new ArgumentOutOfRangeException(nameof(number), number, "no scene has that number");
}
