/*
 * Checks how SingleInstance registers one component per class, through the probes FirstProbe and
 * SecondProbe. The constructor clears the probes' static state, then starts a headless host whose
 * scene 0 builds two first probes and one second probe, while scene 1 adds none. Each test then
 * changes scene, destroys an object or closes the window, and reads the static Instance again.
 */
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Promo;

public sealed class SingleInstanceTests : IDisposable
{
    /// <summary>
    /// Filled in build order and never cleared: indexes 0 and 1 come from the first load of scene
    /// 0, and a second load adds 2 and 3.
    /// </summary>
    private readonly List<FirstProbe> _made = [];
    private readonly HeadlessHost _host;

    public SingleInstanceTests()
    {
        // Registrations and the hook count are static and outlive a test, so they are reset before
        // a scene can register anything.
        FirstProbe.ResetRegistration();
        SecondProbe.ResetRegistration();
        FirstProbe.Inits = 0;
        _host = new HeadlessHost(new PromoGame(scene =>
        {
            if (scene == 0)
            {
                _made.Add(new GameObject("First " + _made.Count).AddComponent<FirstProbe>());
                _made.Add(new GameObject("First " + _made.Count).AddComponent<FirstProbe>());
                new GameObject("Second").AddComponent<SecondProbe>();
            }
        }));
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        FirstProbe.ResetRegistration();
        SecondProbe.ResetRegistration();
    }

    [Fact]
    public void The_first_instance_registers_and_runs_its_hook_and_a_second_does_not()
    {
        Assert.Same(_made[0], FirstProbe.Instance);
        Assert.True(FirstProbe.HasInstance);
        Assert.Equal(1, FirstProbe.Inits);
        Assert.True(_made[1].IsActiveAndEnabled);
    }

    [Fact]
    public void The_registration_goes_with_its_scene_and_the_next_load_registers_anew()
    {
        _host.Engine.LoadScene(1);
        _host.Step();

        Assert.False(FirstProbe.HasInstance);
        Assert.Null(FirstProbe.Instance);

        _host.Engine.LoadScene(0);
        _host.Step();

        Assert.Same(_made[2], FirstProbe.Instance);
        Assert.Equal(2, FirstProbe.Inits);
    }

    [Fact]
    public void A_duplicate_that_goes_leaves_the_registered_instance_in_place()
    {
        // This is the unregistered duplicate, so its removal must not clear the registration held
        // by the first probe.
        _made[1].GameObject.Destroy();
        _host.Step();

        Assert.Same(_made[0], FirstProbe.Instance);
        Assert.True(FirstProbe.HasInstance);
    }

    [Fact]
    public void Registrations_are_kept_per_class()
    {
        var second = SecondProbe.Instance;

        _made[0].GameObject.Destroy();
        _host.Step();

        Assert.Null(FirstProbe.Instance);
        Assert.NotNull(second);
        Assert.Same(second, SecondProbe.Instance);
    }

    [Fact]
    public void Quitting_releases_the_registration()
    {
        _host.CloseWindow();

        Assert.Null(FirstProbe.Instance);
        Assert.Null(SecondProbe.Instance);
    }
}
