/*
 * Checks that the ambient services, reached through static members, belong to the scope of the
 * host that is running. Each World gets its own scope and fills it with values derived from its
 * name; its probe then reads them back every frame, and the assertions compare what it saw with
 * that name. The tests cover hosts stepped in turn on one thread, hosts on parallel tasks, objects
 * that outlive a change of current host, and the way a scope flows into tasks and threads.
 */
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Ambient;

/// <summary>
/// Two hosts in one process never see each other's engine, store, language, random generator or
/// log, whether one thread steps them in turn or each runs on a thread of its own.
/// </summary>
public sealed class HostScopeTests
{
    [Fact]
    public void Two_hosts_stepped_in_turn_on_one_thread_each_see_only_their_own_services()
    {
        var first = Started("first");
        var second = Started("second");
        try
        {
            for (var frame = 0; frame < 5; frame++)
            {
                // The second world's scope was begun last on this thread, so the first host's
                // frames come out right only if stepping a host brings its own services back.
                first.Host.Step();
                second.Host.Step();
            }
            first.AssertSawOnlyItsOwn();
            second.AssertSawOnlyItsOwn();
            Assert.NotEqual(first.Draws, second.Draws);
        }
        finally
        {
            first.Dispose();
            second.Dispose();
        }
    }

    [Fact]
    public async Task Hosts_running_side_by_side_on_threads_of_their_own_never_see_each_others_services()
    {
        // The count must match the number of runs below. The barrier holds each world after its
        // setup until the others are ready, so that their 200 frames overlap.
        using var ready = new Barrier(4);
        var runs = Enumerable.Range(0, 4).Select(i => Task.Run(() =>
        {
            using var world = Started($"host {i}");
            ready.SignalAndWait(TimeSpan.FromSeconds(20));
            for (var frame = 0; frame < 200; frame++)
            {
                world.Host.Step();
            }
            world.AssertSawOnlyItsOwn();
            return world.Draws;
        })).ToArray();

        var draws = await Task.WhenAll(runs).WaitAsync(TimeSpan.FromSeconds(60));

        // Each world seeds its generator from its own name, so four different sequences are
        // expected; a shared or reseeded generator would disturb them.
        Assert.Equal(4, draws.Distinct().Count());
    }

    [Fact]
    public void An_object_keeps_the_engine_it_was_made_in_while_another_host_runs()
    {
        using var first = Started("first");
        using var second = Started("second");
        second.Host.Step();

        // The second host stepped last, so it is the current one, while the first probe must still
        // answer with the engine it was created in.
        Assert.Same(second.Host.Engine, Engine.Current);
        Assert.Same(first.Host.Engine, first.Probe.Engine);
        Assert.Same(first.Host.Engine, first.Probe.GameObject.Engine);
    }

    [Fact]
    public async Task A_scope_reaches_the_tasks_and_threads_its_code_starts_and_no_further()
    {
        var mine = HostScope.Begin();
        var store = PreferenceStore.InMemory();
        Preferences.Use(store);

        Assert.Same(store, await Task.Run(() => Preferences.Current));
        Assert.Same(mine, await Task.Run(() => HostScope.Current));

        // A thread that carries no scope has none to fall back on in a test process.
        Exception? outside = null;
        Thread stranger;
        // A thread picks up the execution context when it is started, so Start has to be inside
        // this block. The flow must also be restored on the thread that suppressed it, so nothing
        // may be awaited in here.
        using (ExecutionContext.SuppressFlow())
        {
            stranger = new Thread(() => outside = Record.Exception(() => Preferences.Current));
            stranger.Start();
        }
        // Waiting for the thread to finish ensures that its result has been written before it is
        // read.
        stranger.Join();
        Assert.IsType<InvalidOperationException>(outside);
        Assert.Same(store, Preferences.Current);
    }

    private static World Started(string name)
    {
        // The scope comes first, so that everything set below lands in it and not in the previous
        // world's. Start comes last because it already steps a frame, and the probe reads the
        // store, the language table and the generator in its updates.
        HostScope.Begin();
        var world = new World(name);
        Preferences.Use(PreferenceStore.InMemory());
        Preferences.SetString("who", name);
        LocalizationService.AddTable("English", new Dictionary<string, string> { ["who"] = name });
        SharedRandom.Seed(name.GetHashCode(StringComparison.Ordinal));
        world.Start();
        return world;
    }

    /// <summary>One host and what its probe saw of the services in each of its frames.</summary>
    private sealed class World(string name) : IDisposable
    {
        public HeadlessHost Host { get; private set; } = null!;

        public ScopeProbe Probe { get; private set; } = null!;

        public string Draws => string.Join(" ", Probe.Draws);

        public void Start()
        {
            // Probe is assigned inside the scene's builder, so it stays null until the host has
            // run that builder.
            Host = new HeadlessHost(new TestGame(() => Probe = new GameObject("Probe " + name).AddComponent(new ScopeProbe { Who = name })));
            Host.Step();
        }

        public void AssertSawOnlyItsOwn()
        {
            // Checked first because Assert.All passes on an empty list, which would hide a probe
            // that never updated.
            Assert.NotEmpty(Probe.Seen);
            Assert.All(Probe.Seen, seen => Assert.Equal((name, name, true), seen));
            // The probe logs one line per update, so equal counts mean that none of its lines went
            // to another host's log.
            Assert.Equal(Probe.Seen.Count, Host.LogSink.Infos.Count(line => line == "probe " + name));
            Assert.All(Host.LogSink.Infos, line => Assert.True(line == "probe " + name || line.StartsWith("Scene ", StringComparison.Ordinal), line));
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Notes, every frame, whose store, language and engine it reaches, and draws a number.</summary>
    private sealed class ScopeProbe : Component
    {
        public string Who = "";

        public List<(string Store, string Language, bool OwnEngine)> Seen { get; } = [];

        public List<int> Draws { get; } = [];

        protected override void Update()
        {
            // Both lookups use the same key in every world, so a leak shows up as another world's
            // name.
            Seen.Add((Preferences.GetString("who"), LocalizationService.Get("who"), ReferenceEquals(Engine, Engine.Current)));
            Draws.Add(SharedRandom.Range(0, 1_000_000));
            Log.Info("probe " + Who);
        }
    }
}
