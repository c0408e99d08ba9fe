using System.Text.Json;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Web;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>
/// The other-games panel in the first scene, its web service a real HTTP server of the test's
/// own on 127.0.0.1. The test sets the answers, then starts the host.
/// </summary>
internal sealed class OtherGamesHarness : IDisposable
{
    public const string SpreadsheetId = "sheet id/1";
    public const string WorksheetName = "Games & Apps";
    public const string Password = "p@ss word&x=1";

    private readonly Dictionary<string, Func<ServerReply>> _answers = [];
    private readonly Lock _gate = new();

    public OtherGamesHarness(int? storedCounter = 3, bool withAddress = true, Action<OtherGames>? configure = null)
    {
        HostScope.Ensure();
        Server = new LocalHttpServer(request =>
        {
            lock (_gate)
            {
                return _answers.TryGetValue(request.Path, out var answer) ? answer() : ServerReply.NotFound();
            }
        });
        Preferences.Use(PreferenceStore.InMemory());
        if (storedCounter is { } counter)
        {
            Preferences.SetInt(OtherGames.CounterKey, counter);
        }
        LinkOpener.Use(Links);
        var settings = withAddress
            ? new OtherGamesSettings { ServiceUrl = Server.Url("/exec"), SpreadsheetId = SpreadsheetId, WorksheetName = WorksheetName, Password = Password }
            : OtherGamesSettings.Empty;
        Host = new HeadlessHost(new PromoGame(scene =>
        {
            if (scene == 0)
            {
                Games = OtherGamesPanel.Build(PromoGame.Root("Menu"), GameAssets.Placeholder().Ui, settings: settings);
                Games.MaxWaitSeconds = 60f;
                configure?.Invoke(Games);
            }
        }));
    }

    public LocalHttpServer Server { get; }

    public HeadlessHost Host { get; }

    public RecordingLinkOpener Links { get; } = new();

    public OtherGames Games { get; private set; } = null!;

    public string ListUrl => Server.Url("/exec");

    public string PictureUrl(int row) => Server.Url($"/img/{row}.png");

    public void Answer(string path, Func<ServerReply> reply)
    {
        lock (_gate)
        {
            _answers[path] = reply;
        }
    }

    public void AnswerList(string body) => Answer("/exec", () => ServerReply.Json(body));

    /// <summary>A row as the service writes it; a null link becomes the text "null".</summary>
    public static Dictionary<string, string> Row(string name, string img, string? googleplay, string? amazon = null) => new()
    {
        ["name"] = name,
        ["img"] = img,
        ["googleplay"] = googleplay ?? "null",
        ["appstore"] = "null",
        ["windowsphone"] = "null",
        ["amazon"] = amazon ?? "null",
    };

    public static string Json(params object[] rows) => JsonSerializer.Serialize(rows);

    /// <summary>Runs the first frame, then frames with short real pauses until the condition holds.</summary>
    public void StartAndPump(Func<bool> until)
    {
        Host.Step();
        Pump(until);
    }

    public void Pump(Func<bool> until, double realSeconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!until())
        {
            Assert.True(DateTime.UtcNow < deadline, "the panel did not get there in time");
            Thread.Sleep(1);
            Host.Step();
        }
    }

    /// <summary>Loads the panel's scene again; its start runs in the frame after the load.</summary>
    public void Restart()
    {
        Host.Engine.LoadScene(0);
        Host.StepFrames(2);
    }

    /// <summary>Frames of 1/60 s paced at about real speed, as a running game would step them.</summary>
    public void PumpRealTime(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Thread.Sleep(16);
            Host.Step();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        LinkOpener.Reset();
        Preferences.Reset();
    }
}
