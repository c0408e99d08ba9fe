using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Scenes;

[Collection(EngineCollection.Name)]
public sealed class SceneLoadTests
{
    private readonly EventLog _log = new();

    private TestGame TwoScenes() => new TestGame(() =>
    {
        var keeper = new GameObject("keeper") { SurvivesSceneLoad = true };
        keeper.AddComponent(new HookLog(_log, "keeper"));
        new GameObject("kept-child").SetParent(keeper);
        new GameObject("menu").AddComponent(new HookLog(_log, "menu"));
    }).WithScene(1, () =>
    {
        _log.Add("scene1.Build");
        new GameObject("board").AddComponent(new HookLog(_log, "board"));
    });

    [Fact]
    public void A_load_waits_for_the_end_of_the_frame_then_replaces_everything_but_the_survivors()
    {
        using var host = Hosts.Started(TwoScenes());
        _log.Clear();

        host.Engine.LoadScene(1);
        Assert.Equal(0, host.Engine.CurrentScene);
        host.Step();

        Assert.Equal(
        [
            "keeper.Update", "menu.Update",
            "menu.OnDisable", "menu.OnDestroy",
            "scene1.Build", "board.Awake", "board.OnEnable",
        ], _log.Entries);
        Assert.Equal(1, host.Engine.CurrentScene);
        Assert.Null(host.Engine.Find("menu"));
        Assert.NotNull(host.Engine.Find("kept-child"));
        Assert.NotNull(host.Engine.Find("board"));

        _log.Clear();
        host.Step();
        Assert.Equal(["board.Start", "keeper.Update", "board.Update"], _log.Entries);
    }

    [Fact]
    public void Loading_a_scene_nobody_registered_fails_at_once()
    {
        using var host = Hosts.Started(TwoScenes());

        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.LoadScene(7));
        host.Step();
        Assert.Equal(0, host.Engine.CurrentScene);
    }
}
