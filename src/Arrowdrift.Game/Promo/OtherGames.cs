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
/// child; entries are cloned from <see cref="EntryTemplate"/> under <see cref="Content"/>. While
/// the ads service asks for consent the panel waits (or steps back, if it was up), so only one
/// question stands in front of the player; it comes once the consent is answered.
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

    public enum StorePlatform
    {
        GooglePlay = 0,
        AppStore = 1,
        WindowsPhone = 2,
        Amazon = 3,
    }

    public string ServiceUrl = "";
    public string SpreadsheetId = "";
    public string WorksheetName = "";
    public string Password = "";
    public float MaxWaitSeconds = 10f;
    public bool DebugMode;
    public bool AmazonStore;
    public bool Fetching;
    public string Status = "";
    public StorePlatform Store = StorePlatform.GooglePlay;
    public string?[] EntryLinks = [];
    public int VisitCounter;
    public GameObject? Content;
    public GameObject? EntryTemplate;
    public int EntryCount;
    public int PanelLayer;

    /// <summary>Largest a preview picture is drawn, in the entry's units; smaller pictures keep their own size.</summary>
    public float PictureBox = 0.34f;

    private readonly List<WebRequest> _requests = [];

    /// <summary>What waits for the consent question to go: the whole showing, or the panel put back as it was.</summary>
    private enum Held
    {
        Nothing,
        Showing,
        Panel,
    }

    private Held _held;

    /// <summary>Entries whose picture is still on its way.</summary>
    internal int PicturesLoading { get; private set; }

    /// <summary>The panel: the component object's first child.</summary>
    public GameObject Panel => GameObject.Children[0];

    /// <summary>Takes the service values from the settings file's section.</summary>
    public void ApplySettings(OtherGamesSettings settings)
    {
        ServiceUrl = settings.ServiceUrl;
        SpreadsheetId = settings.SpreadsheetId;
        WorksheetName = settings.WorksheetName;
        Password = settings.Password;
    }

    protected override void Start()
    {
        int next;
        if (Preferences.HasKey(CounterKey))
        {
            VisitCounter = Preferences.GetInt(CounterKey);
            if (VisitCounter == 3)
            {
                ShowOtherGames();
                next = 0;
            }
            else
            {
                next = VisitCounter + 1;
            }
        }
        else
        {
            Preferences.SetInt(CounterKey, 2);
            next = 2 + 1;
        }
        VisitCounter = next;
        Preferences.SetInt(CounterKey, next);
    }

    public void ShowOtherGames()
    {
        if (string.IsNullOrWhiteSpace(ServiceUrl))
        {
            Log.Info("OtherGames: no service address is set in " + SettingsFile.FileName + ", so the list is not fetched and the panel stays hidden.");
            return;
        }
        if (ConsentQuestion.IsUp)
        {
            _held = Held.Showing;
            return;
        }
        Panel.SetActive(true);
        Engine.Panels.Opened(this, HideOtherGames);
        Fetching = false;
        Store = AmazonStore ? StorePlatform.Amazon : StorePlatform.GooglePlay;
        Status = "Offline";
        Connect();
    }

    /// <summary>Shows the panel once the consent question is answered, and steps it back while one is asked.</summary>
    protected override void Update()
    {
        if (ConsentQuestion.IsUp)
        {
            if (Panel.ActiveSelf)
            {
                HideOtherGames();
                _held = Held.Panel;
            }
            return;
        }
        var held = _held;
        _held = Held.Nothing;
        switch (held)
        {
            case Held.Showing:
                ShowOtherGames();
                break;
            case Held.Panel:
                Panel.SetActive(true);
                Engine.Panels.Opened(this, HideOtherGames);
                break;
        }
    }

    public void Connect()
    {
        if (Fetching)
        {
            return;
        }
        Fetching = true;
        StartRoutine(FetchRows());
    }

    public void HideOtherGames()
    {
        Engine.Panels.Closed(this);
        Panel.SetActive(false);
    }

    /// <summary>The toggle on keeps the panel in its cycle; off stops it for good.</summary>
    public void DontShowOtherGames(ToggleButton sender) => Preferences.SetInt(CounterKey, sender.IsOn ? 3 : 5);

    public void OpenGameOnStore(Button sender)
    {
        if (!int.TryParse(sender.GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var row)
            || row >= EntryLinks.Length || EntryLinks[row] is not { } link)
        {
            Log.Error($"OtherGames: the entry \"{sender.GameObject.Name}\" has no store link.");
            return;
        }
        LinkOpener.Current.Open(link);
    }

    /// <summary>The request address; the logged form leaves the password out.</summary>
    public string RequestAddress(bool withPassword) =>
        ServiceUrl + "?ssid=" + Uri.EscapeDataString(SpreadsheetId) + "&sheet=" + Uri.EscapeDataString(WorksheetName)
        + "&pass=" + (withPassword ? Uri.EscapeDataString(Password) : "") + "&action=GetData";

    public static string StoreKey(StorePlatform platform) => platform switch
    {
        StorePlatform.AppStore => "appstore",
        StorePlatform.WindowsPhone => "windowsphone",
        StorePlatform.Amazon => "amazon",
        _ => "googleplay",
    };

    private IEnumerator FetchRows()
    {
        var address = RequestAddress(withPassword: true);
        if (DebugMode)
        {
            Log.Info("Connecting to webservice on " + RequestAddress(withPassword: false));
        }
        var request = Track(WebRequest.Get(address));
        var elapsed = 0f;
        Status = "Stablishing Connection... ";
        while (!request.IsDone)
        {
            elapsed += Engine.DeltaTime;
            if (elapsed >= MaxWaitSeconds)
            {
                Status = MaxWaitText;
                Log.Info(MaxWaitText);
                Fetching = false;
                break;
            }
            yield return null;
        }
        string message;
        if (request.IsDone && request.Error.Length == 0)
        {
            var body = request.Text;
            Status = "Connection stablished, parsing data...";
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
                Fetching = false;
                Status = "Data Successfully Retrieved!";
                ShowRows(rows);
                yield break;
            }
        }
        else
        {
            message = "Connection error after" + elapsed.ToString(CultureInfo.InvariantCulture) + "seconds: " + request.Error;
        }
        Status = message;
        Log.Error(message);
        Fetching = false;
    }

    public void ShowRows(IReadOnlyList<OtherGamesRow> rows)
    {
        EntryLinks = new string?[rows.Count];
        var storeKey = StoreKey(Store);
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
            StartRoutine(AddEntry(i, gameName, link, img));
        }
        var area = Content?.Parent?.GetComponent<ScrollArea>();
        if (area is not null)
        {
            area.ContentLength = ScrollLength(EntryCount, area.ViewSize.Y / MathF.Max(Content!.WorldScale.Y, 1e-6f));
        }
    }

    /// <summary>How far a list of <paramref name="entries"/> scrolls in a view <paramref name="shown"/> long: until its last entry rests at the bottom.</summary>
    public static float ScrollLength(int entries, float shown) => MathF.Max(0f, entries * EntrySpacing - shown);

    private IEnumerator AddEntry(int number, string gameName, string link, string img)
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
        var place = EntryCount;
        EntryCount++;
        EntryLinks[number] = link;
        var name = number.ToString(CultureInfo.InvariantCulture);
        var entry = Engine.Instantiate(EntryTemplate!, Vector3.Zero, Content);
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
            if (waited >= MaxWaitSeconds)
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
        var node = new GameObject(name) { Layer = PanelLayer };
        node.SetParent(entry, keepWorldPosition: false);
        node.LocalPosition = new Vector3(-0.45f, 0f, 0f);
        var sprite = node.AddComponent<Sprite>();
        sprite.SetFrame(frames, name);
        var natural = new Vector2(sprite.Frame!.WorldWidth, sprite.Frame.WorldHeight);
        var fit = MathF.Min(1f, PictureBox / MathF.Max(natural.X, natural.Y));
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
