using System.Diagnostics;
using System.Globalization;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Tests.Promo;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>
/// Serves every answer of the corpus to the real other-games panel on the headless host, one
/// panel per answer, and keeps what each made of it. Frames advance by the real time between
/// them, as in the running game, so the panel's time limit is a limit in real seconds too.
/// </summary>
public sealed class CorpusRun
{
    public const int Seed = 20_240_611;
    public const float MaxWaitTime = 1f;

    /// <summary>Real time a fetch may take: the limit, and room for a slow frame on a busy machine.</summary>
    public static readonly TimeSpan FetchBound = TimeSpan.FromSeconds(MaxWaitTime + 1.5);

    /// <summary>Real time the pictures may take once the list is in.</summary>
    public static readonly TimeSpan PictureBound = TimeSpan.FromSeconds(MaxWaitTime + 2.5);

    private static readonly TimeSpan CorpusBound = TimeSpan.FromSeconds(150);
    private const int MaxFramesPerCase = 20_000;
    private const double MaxFrame = 1.0 / 3.0;

    private static readonly HashSet<string> HeavyKinds = ["many rows", "pictures", "huge strings", "oversized bodies", "deep nesting"];

    private readonly HostileServer _server;
    private readonly Dictionary<int, CorpusCase> _byId = [];
    private HeadlessHost _host = null!;
    private GameObject _root = null!;
    private long _lastFrame;

    public CorpusRun()
    {
        HostScope.Ensure();
        _server = new HostileServer(Route, TimeSpan.FromMinutes(4));
        Cases = CorpusBuilder.Build(Seed, _server.BaseAddress);
        foreach (var c in Cases)
        {
            _byId[c.Id] = c;
        }
        PictureKinds.Prepare();
        Preferences.Use(PreferenceStore.InMemory());
        LinkOpener.Use(new RecordingLinkOpener());
        var clock = Stopwatch.StartNew();
        try
        {
            StartHost();
            // One case run and forgotten first, so the figures leave out what the first use of each part costs.
            Run(Cases.First(c => c.Kind == "pictures"));
            MemoryBefore = GC.GetTotalMemory(forceFullCollection: true);
            var results = new List<CaseResult>();
            foreach (var c in Cases)
            {
                results.Add(clock.Elapsed < CorpusBound
                    ? Run(c)
                    : new CaseResult { Case = c, Status = "", Lines = [], Crash = "not run: the corpus ran past its time bound" });
            }
            Results = results;
        }
        finally
        {
            _host?.Dispose();
            _server.Dispose();
            LinkOpener.Reset();
            Preferences.Reset();
        }
        MemoryAfter = GC.GetTotalMemory(forceFullCollection: true);
        Duration = clock.Elapsed;
    }

    internal IReadOnlyList<CorpusCase> Cases { get; }

    internal IReadOnlyList<CaseResult> Results { get; } = [];

    internal long MemoryBefore { get; }

    internal long MemoryAfter { get; }

    internal TimeSpan Duration { get; }

    internal string ServerAddress => _server.BaseAddress;

    private Reply Route(string path)
    {
        var parts = path.Split('/', 4, StringSplitOptions.RemoveEmptyEntries);
        if (parts is ["pic", var picture] && PictureKinds.Serve(picture) is { } served)
        {
            return served;
        }
        if (parts is ["case", var number, ..] && int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && _byId.TryGetValue(id, out var c))
        {
            if (parts.Length == 2)
            {
                return c.Answer;
            }
            if (c.Hops.TryGetValue("/" + string.Join('/', parts[2..]), out var hop))
            {
                return hop;
            }
        }
        return Replies.Status(404, "Not Found"u8.ToArray());
    }

    private void StartHost()
    {
        _host = new HeadlessHost(new PromoGame(_ => _root = PromoGame.Root("Menu")));
        _host.Step();
        _lastFrame = Stopwatch.GetTimestamp();
    }

    private CaseResult Run(CorpusCase c)
    {
        Preferences.SetInt(OtherGames.CounterKey, 3);
        var games = OtherGamesPanel.Build(_root, GameAssets.Placeholder().Ui, settings: new OtherGamesSettings
        {
            ServiceUrl = _server.Url(c.Path),
            SpreadsheetId = "sheet",
            WorksheetName = "games",
            Password = "secret",
        });
        games.MaxWaitSeconds = MaxWaitTime;
        _host.LogSink.Clear();
        var deltas = new List<float>();
        var fetch = Stopwatch.StartNew();
        var pictures = new Stopwatch();
        var ended = 0;
        try
        {
            // The panel's start shows it and sends the request, in this first frame.
            Frame(deltas);
            while (games.Fetching && fetch.Elapsed < FetchBound && deltas.Count < MaxFramesPerCase)
            {
                Frame(deltas);
            }
            fetch.Stop();
            ended = deltas.Count - 1;
            pictures.Start();
            while (games.PicturesLoading > 0 && pictures.Elapsed < PictureBound && deltas.Count < MaxFramesPerCase)
            {
                Frame(deltas);
            }
            pictures.Stop();
            var result = Collect(c, games, deltas, ended, fetch.Elapsed, pictures.Elapsed);
            Component.Destroy(games.GameObject);
            Frame(deltas);
            return result;
        }
        // Whatever escaped a frame is the finding; the host is rebuilt so the next case starts clean.
        catch (Exception e)
        {
            var result = Collect(c, games, deltas, Math.Max(0, ended), fetch.Elapsed, pictures.Elapsed) with { Crash = e.GetType().Name + ": " + e.Message };
            _host.Dispose();
            StartHost();
            return result;
        }
    }

    /// <summary>Sleeps a little, then runs one frame as long as the real time since the last one.</summary>
    private void Frame(List<float> deltas)
    {
        Thread.Sleep(1);
        var now = Stopwatch.GetTimestamp();
        var delta = Math.Min(MaxFrame, Stopwatch.GetElapsedTime(_lastFrame, now).TotalSeconds);
        _lastFrame = now;
        deltas.Add((float)delta);
        _host.Step(delta);
    }

    private CaseResult Collect(CorpusCase c, OtherGames games, List<float> deltas, int ended, TimeSpan fetch, TimeSpan pictures)
    {
        // Summed the way the fetch sums them: single precision, frame by frame.
        var before = 0f;
        for (var i = 0; i < ended && i < deltas.Count; i++)
        {
            before += deltas[i];
        }
        var through = ended < deltas.Count ? before + deltas[ended] : before;
        var entries = games.Content is { } content
            ? content.Children.Select(e => new EntryResult(
                e.Name,
                e.Children[0].GetComponent<TextLabel>()?.Text ?? "",
                e.Children[0].GetComponent<TextLabel>()?.MaxCharacters ?? -1,
                e.FindChild(e.Name)?.GetComponent<Sprite>() is not null)).ToList()
            : [];
        return new CaseResult
        {
            Case = c,
            Status = games.Status,
            Lines = [.. _host.LogSink.Entries.Where(e => !(e.Level == LogLevel.Info && e.Line.StartsWith("Scene ", StringComparison.Ordinal)))],
            Entries = entries,
            UrlLink = [.. games.EntryLinks],
            ContentLength = games.Content?.Parent?.GetComponent<ScrollArea>()?.ContentLength ?? float.NaN,
            Updating = games.Fetching,
            PicturesLoading = games.PicturesLoading,
            FetchSeconds = fetch.TotalSeconds,
            PictureSeconds = pictures.TotalSeconds,
            ElapsedBefore = before,
            ElapsedThrough = through,
            // A full collection costs milliseconds, so only the answers that could hold much are weighed.
            Memory = HeavyKinds.Contains(c.Kind) ? GC.GetTotalMemory(forceFullCollection: true) : null,
        };
    }
}
