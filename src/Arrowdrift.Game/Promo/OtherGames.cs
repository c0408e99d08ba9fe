using System.Collections;
using System.Globalization;
using System.Numerics;
using Arrowdrift.Game.Settings;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.UI;
using Arrowdrift.Platform.Web;

namespace Arrowdrift.Game.Promo;

/// <summary>
/// The panel of the maker's other games, fetched from a spreadsheet web service. A counter in
/// the preference store shows it on the second start of its scene and every fourth start after;
/// the player can switch it off for good. The component's object has the panel as its first
/// child; entries are cloned from <see cref="clone"/> under <see cref="contentParent"/>.
/// </summary>
public sealed class OtherGames : Component
{
    public const string CounterKey = "otherGames";
    public const string IncorrectPasswordBody = "\"Incorrect Password.\"";
    public const float EntrySpacing = 0.4f;

    /// <summary>
    /// Most rows the list takes. A maker's games fit many times over; a service answering with
    /// thousands would stall the frame that builds them and open a connection per picture.
    /// </summary>
    public const int MaxRows = 100;

    /// <summary>Pixels of a preview picture per world unit of the entry.</summary>
    public const float PicturePixelsPerUnit = 400f;

    /// <summary>
    /// Widest and tallest preview picture taken. Entries draw theirs at a fraction of this, and
    /// each is kept while the list is up: at the web's own bound a hundred would hold 3 GiB.
    /// </summary>
    public const int PreviewMaxSide = 512;

    private static readonly WebRequestOptions PreviewRequest = WebRequestOptions.Default with { MaxPictureSide = PreviewMaxSide };

    private const string MaxWaitText = "Max wait time reached, connection aborted.";

    public enum Platform
    {
        pl_androind = 0,
        pl_ios = 1,
        pl_wp8 = 2,
        pl_amazon = 3,
    }

    public string webServiceUrl = "";
    public string spreadsheetId = "";
    public string worksheetName = "";
    public string password = "";
    public float maxWaitTime = 10f;
    public bool debugMode;
    public bool amazonStore;
    public bool updating;
    public string currentStatus = "";
    public Platform platform = Platform.pl_androind;
    public string?[] urlLink = [];
    public int counterShowtime;
    public GameObject? contentParent;
    public GameObject? clone;
    public int counterGames;
    public int layerOtherGames;

    /// <summary>Largest a preview picture is drawn, in the entry's units; smaller pictures keep their own size.</summary>
    public float pictureBox = 0.34f;

    private readonly List<WebRequest> _requests = [];

    /// <summary>Entries whose picture is still on its way.</summary>
    internal int PicturesLoading { get; private set; }

    /// <summary>The panel: the component object's first child.</summary>
    public GameObject Panel => GameObject.Children[0];

    /// <summary>Takes the service values from the settings file's section.</summary>
    public void ApplySettings(OtherGamesSettings settings)
    {
        webServiceUrl = settings.ServiceUrl;
        spreadsheetId = settings.SpreadsheetId;
        worksheetName = settings.WorksheetName;
        password = settings.Password;
    }

    protected override void Start()
    {
        int next;
        if (Preferences.HasKey(CounterKey))
        {
            counterShowtime = Preferences.GetInt(CounterKey);
            if (counterShowtime == 3)
            {
                ShowOtherGames();
                next = 0;
            }
            else
            {
                next = counterShowtime + 1;
            }
        }
        else
        {
            Preferences.SetInt(CounterKey, 2);
            next = 2 + 1;
        }
        counterShowtime = next;
        Preferences.SetInt(CounterKey, next);
    }

    public void ShowOtherGames()
    {
        if (string.IsNullOrWhiteSpace(webServiceUrl))
        {
            Log.Info("OtherGames: no service address is set in " + SettingsFile.FileName + ", so the list is not fetched and the panel stays hidden.");
            return;
        }
        Panel.SetActive(true);
        Engine.Panels.Opened(this, HideOterGames);
        updating = false;
        platform = amazonStore ? Platform.pl_amazon : Platform.pl_androind;
        currentStatus = "Offline";
        Connect();
    }

    public void Connect()
    {
        if (updating)
        {
            return;
        }
        updating = true;
        StartRoutine(GetData());
    }

    public void HideOterGames()
    {
        Engine.Panels.Closed(this);
        Panel.SetActive(false);
    }

    /// <summary>The toggle on keeps the panel in its cycle; off stops it for good.</summary>
    public void DontShowOterGames(ToggleButton sender) => Preferences.SetInt(CounterKey, sender.IsOn ? 3 : 5);

    public void OpenGameOnStore(Button sender)
    {
        if (!int.TryParse(sender.GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var row)
            || row >= urlLink.Length || urlLink[row] is not { } link)
        {
            Log.Error($"OtherGames: the entry \"{sender.GameObject.Name}\" has no store link.");
            return;
        }
        LinkOpener.Current.Open(link);
    }

    /// <summary>The request address; the logged form leaves the password out.</summary>
    public string RequestAddress(bool withPassword) =>
        webServiceUrl + "?ssid=" + Uri.EscapeDataString(spreadsheetId) + "&sheet=" + Uri.EscapeDataString(worksheetName)
        + "&pass=" + (withPassword ? Uri.EscapeDataString(password) : "") + "&action=GetData";

    public static string StoreKey(Platform platform) => platform switch
    {
        Platform.pl_ios => "appstore",
        Platform.pl_wp8 => "windowsphone",
        Platform.pl_amazon => "amazon",
        _ => "googleplay",
    };

    private IEnumerator GetData()
    {
        var address = RequestAddress(withPassword: true);
        if (debugMode)
        {
            Log.Info("Connecting to webservice on " + RequestAddress(withPassword: false));
        }
        var request = Track(WebRequest.Get(address));
        var elapsed = 0f;
        currentStatus = "Stablishing Connection... ";
        while (!request.IsDone)
        {
            elapsed += Engine.DeltaTime;
            if (elapsed >= maxWaitTime)
            {
                currentStatus = MaxWaitText;
                Log.Info(MaxWaitText);
                updating = false;
                break;
            }
            yield return null;
        }
        string message;
        if (request.IsDone && request.Error.Length == 0)
        {
            var body = request.Text;
            currentStatus = "Connection stablished, parsing data...";
            if (body == IncorrectPasswordBody)
            {
                message = "Connection error: Incorrect Password.";
            }
            else if (!OtherGamesRow.TryParseList(body, out var rows))
            {
                message = "Data error: could not parse retrieved data as json.";
            }
            else
            {
                updating = false;
                currentStatus = "Data Successfully Retrieved!";
                DoSomethingWithTheData(rows);
                yield break;
            }
        }
        else
        {
            message = "Connection error after" + elapsed.ToString(CultureInfo.InvariantCulture) + "seconds: " + request.Error;
        }
        currentStatus = message;
        Log.Error(message);
        updating = false;
    }

    public void DoSomethingWithTheData(IReadOnlyList<OtherGamesRow> rows)
    {
        urlLink = new string?[rows.Count];
        var storeKey = StoreKey(platform);
        if (rows.Count > MaxRows)
        {
            Log.Error($"OtherGames: the list has {rows.Count} rows; only the first {MaxRows} are shown.");
        }
        for (var i = 0; i < rows.Count && i < MaxRows; i++)
        {
            var row = rows[i];
            if (!row.TryGetText("name", out var gameName, out var problem)
                || !row.TryGetText(storeKey, out var link, out problem)
                || !row.TryGetText("img", out var img, out problem))
            {
                Log.Error($"OtherGames: row {i} {problem}; it is left out of the list.");
                continue;
            }
            StartRoutine(CreateGamePreview(i, gameName, link, img));
        }
        var area = contentParent?.Parent?.GetComponent<ScrollArea>();
        if (area is not null)
        {
            area.ContentLength = ScrollLength(counterGames, area.ViewSize.Y / MathF.Max(contentParent!.WorldScale.Y, 1e-6f));
        }
    }

    /// <summary>How far a list of <paramref name="entries"/> scrolls in a view <paramref name="shown"/> long: until its last entry rests at the bottom.</summary>
    public static float ScrollLength(int entries, float shown) => MathF.Max(0f, entries * EntrySpacing - shown);

    private IEnumerator CreateGamePreview(int number, string gameName, string link, string img)
    {
        if (link == "null")
        {
            yield break;
        }
        if (BrowserLink.Resolve(link, out var problem) is null)
        {
            Log.Error($"OtherGames: row {number} is left out of the list: its store link cannot be opened ({problem}).");
            yield break;
        }
        // Entries follow one another: a row left out leaves no gap.
        var place = counterGames;
        counterGames++;
        urlLink[number] = link;
        var name = number.ToString(CultureInfo.InvariantCulture);
        var entry = Engine.Instantiate(clone!, Vector3.Zero, contentParent);
        entry.SetActive(true);
        entry.Name = name;
        entry.LocalPosition = new Vector3(0.7f, -EntrySpacing * place - 0.2f, 0f);
        var label = entry.Children[0].GetComponent<TextLabel>()!;
        label.Text = gameName;
        label.MaxCharacters = gameName.Length;
        entry.GetComponent<Button>()!.OnClick.Add(OpenGameOnStore);

        var request = Track(WebRequest.GetPicture(img, PreviewRequest));
        PicturesLoading++;
        // A picture gets the list's time limit; one still trickling in after it is given up.
        var waited = 0f;
        while (!request.IsDone)
        {
            waited += Engine.DeltaTime;
            if (waited >= maxWaitTime)
            {
                request.Dispose();
                break;
            }
            yield return null;
        }
        PicturesLoading--;
        if (request.Picture is { } picture && !entry.IsDestroyed)
        {
            AddPicture(entry, name, picture);
        }
        // The entry's frames hold their own copy; the decoded pixels can go.
        _requests.Remove(request);
    }

    private void AddPicture(GameObject entry, string name, PixelImage picture)
    {
        var frames = new FrameCollection("preview " + name, new Dictionary<string, PixelImage> { [name] = picture }, PicturePixelsPerUnit);
        var node = new GameObject(name) { Layer = layerOtherGames };
        node.SetParent(entry, keepWorldPosition: false);
        node.LocalPosition = new Vector3(-0.45f, 0f, 0f);
        var sprite = node.AddComponent<Sprite>();
        sprite.SetFrame(frames, name);
        var natural = new Vector2(sprite.Frame!.WorldWidth, sprite.Frame.WorldHeight);
        var fit = MathF.Min(1f, pictureBox / MathF.Max(natural.X, natural.Y));
        if (fit < 1f)
        {
            sprite.Size = natural * fit;
        }
    }

    private WebRequest Track(WebRequest request)
    {
        _requests.RemoveAll(r => r.IsDone);
        _requests.Add(request);
        return request;
    }

    // Requests still running when the scene goes have nobody left to read them.
    protected override void OnDestroy()
    {
        Engine.Panels.Closed(this);
        foreach (var request in _requests)
        {
            request.Dispose();
        }
        _requests.Clear();
    }
}
