using System.Globalization;
using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Ads;

/// <summary>
/// The placeholder ads drawn with the engine's own sprites, labels and buttons: a banner strip,
/// a full-view ad card with a close control, and the consent question. Everything is plainly
/// labelled as a placeholder. The full-view parts catch every pointer ray, so nothing under
/// them can be touched while they are up, and they stand among the open panels, so Escape
/// closes them first. While the placeholders are not to be shown, the banner stays hidden
/// (and comes back if they are shown again while the service still shows it) and a full-view
/// ad closes the moment it is shown; the consent question is not an ad and is always asked.
/// </summary>
public sealed class AdsOverlayView : IAdsView
{
    public const string PlaceholderText = "Advertisement placeholder";

    // Where the game's camera looks when a scene has none yet.
    private static readonly Vector2 FallbackCenter = new(5.5f, -8.8f);
    private static readonly Vector2 FallbackSize = new(14f, 24f);

    /// <summary>
    /// An upper limit only: in a view narrower than 8 units the standard strip shrinks to the
    /// view's width.
    /// </summary>
    private const float StandardBannerWidth = 8f;
    // Nearer than anything a scene draws (the camera stands at −10), consent above an ad.
    private const float BannerZ = -8.5f;
    // In front of every panel and fade of the scenes (the nearest of those stands at -9.5).
    private const float AdZ = -9.7f;
    private const float ConsentZ = -9.8f;
    /// <summary>
    /// One step towards the camera, relative to the parent, so steps add up: in the consent tree
    /// the card, a button on it and the button's label reach -9.8 - 3 × 0.05 = -9.95. A fourth
    /// nested step would arrive at the camera's own -10.
    /// </summary>
    private const float Raised = -0.05f;

    private static readonly Color Ink = new(0.93f, 0.94f, 0.97f);
    private static readonly Color Muted = new(0.66f, 0.7f, 0.78f);
    private static readonly Color StripColor = new(0.13f, 0.15f, 0.2f);
    private static readonly Color CardColor = new(0.14f, 0.16f, 0.22f);
    private static readonly Color BadgeColor = new(0.98f, 0.8f, 0.27f);
    private static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.84f);
    // Both answers to the consent question look alike: neither is the one the player is steered to.
    private static readonly Color AnswerColor = new(0.3f, 0.42f, 0.66f);
    private static readonly Color CloseColor = new(0.3f, 0.42f, 0.66f);

    private readonly FrameCollection _art = AdsViewArt.Create();
    private readonly float _bannerHeight;
    private readonly Func<bool> _shown;
    private bool _bannerWanted;
    private readonly Sprite _bannerStrip;
    private readonly GameObject _bannerBadge;
    private readonly Sprite _adDim;
    private readonly BoxHitArea _adBlocker;
    private readonly Sprite _consentDim;
    private readonly BoxHitArea _consentBlocker;
    private BannerPosition _bannerPosition = BannerPosition.Bottom;
    private BannerSize _bannerSize = BannerSize.Smart;
    private Action<bool>? _consentAnswer;
    private Action? _closed;
    private AdFormat _format;

    /// <param name="shown">Asked before anything is drawn; null draws always.</param>
    public AdsOverlayView(GameObject root, float bannerHeight = 2.2f, Func<bool>? shown = null)
    {
        _bannerHeight = bannerHeight;
        _shown = shown ?? (static () => true);

        Banner = Node("Banner", root, Vector3.Zero);
        _bannerStrip = Box("Strip", Banner, Vector3.Zero, new Vector2(FallbackSize.X, bannerHeight), StripColor, rounded: false);
        _bannerBadge = Box("Badge", Banner, new Vector3(-5.6f, 0f, Raised), new Vector2(BadgeWidth, 0.62f), BadgeColor, rounded: true).GameObject;
        BadgeLabel = Text("Badge Text", _bannerBadge, new Vector3(0f, 0f, Raised), "Ad", 0.4f, StripColor, maxWidth: BadgeWidth - 0.3f, key: "ads.badge");
        BannerLabel = Text("Label", Banner, new Vector3(LabelX, 0f, Raised), PlaceholderText, 0.62f, Ink, maxWidth: 9.6f, key: "ads.placeholder");
        Banner.SetActive(false);

        Ad = Node("Ad", root, Vector3.Zero);
        _adDim = Box("Dim", Ad, Vector3.Zero, FallbackSize, Dim, rounded: false);
        _adBlocker = Blocker(_adDim.GameObject);
        var card = Box("Card", Ad, new Vector3(0f, 0f, Raised), new Vector2(12f, 9f), CardColor, rounded: true).GameObject;
        Text("Title", card, new Vector3(0f, 3.3f, Raised), PlaceholderText, 0.78f, Ink, maxWidth: 11f, key: "ads.placeholder");
        AdKindLabel = Text("Kind", card, new Vector3(0f, 2.2f, Raised), "", 0.56f, BadgeColor);
        Text("Note", card, new Vector3(0f, 0.9f, Raised), "No real ad is shown in this build.", 0.46f, Muted, maxWidth: 11f, key: "ads.note");
        CountdownLabel = Text("Countdown", card, new Vector3(0f, -0.4f, Raised), "", 0.5f, Ink, maxWidth: 11f);
        (CloseButton, CloseLabel) = MakeButton("Close", card, new Vector3(0f, -2.9f, Raised), new Vector2(4.2f, 1.3f), "Close", CloseColor);
        CloseButton.OnClick.Add(_ => _closed?.Invoke());
        Ad.SetActive(false);

        Consent = Node("Consent", root, Vector3.Zero);
        _consentDim = Box("Dim", Consent, Vector3.Zero, FallbackSize, Dim, rounded: false);
        _consentBlocker = Blocker(_consentDim.GameObject);
        var question = Box("Card", Consent, new Vector3(0f, 0f, Raised), new Vector2(12.4f, 8.4f), CardColor, rounded: true).GameObject;
        Text("Title", question, new Vector3(0f, 3f, Raised), "Ads and your data", 0.74f, Ink, maxWidth: 11.4f, key: "ads.consent.title");
        Text("Line 1", question, new Vector3(0f, 1.7f, Raised), "This build shows advertisement placeholders only.", 0.44f, Muted, maxWidth: 11.4f, key: "ads.consent.line1");
        Text("Line 2", question, new Vector3(0f, 0.7f, Raised), "May the ads service use data from this device", 0.46f, Ink, maxWidth: 11.4f, key: "ads.consent.line2");
        Text("Line 3", question, new Vector3(0f, 0.05f, Raised), "to choose the ads it shows?", 0.46f, Ink, maxWidth: 11.4f, key: "ads.consent.line3");
        (AcceptButton, AcceptLabel) = MakeButton("Accept", question, new Vector3(-2.9f, -2.4f, Raised), new Vector2(4.6f, 1.3f), "Accept", AnswerColor, "ads.accept");
        (DeclineButton, DeclineLabel) = MakeButton("Decline", question, new Vector3(2.9f, -2.4f, Raised), new Vector2(4.6f, 1.3f), "Decline", AnswerColor, "ads.decline");
        // Side by side, the two answers are drawn at one size in either language.
        var answers = new TextSizeGroup();
        AcceptLabel.SizeGroup = answers;
        DeclineLabel.SizeGroup = answers;
        AcceptButton.OnClick.Add(_ => Answer(true));
        DeclineButton.OnClick.Add(_ => Answer(false));
        Consent.SetActive(false);

        Arrange();
    }

    private const float BadgeWidth = 1.7f;
    private const float LabelX = 0.9f;

    public GameObject Banner { get; }

    public TextLabel BannerLabel { get; }

    /// <summary>The small tag at the banner's left that says it is an ad.</summary>
    public TextLabel BadgeLabel { get; }

    /// <summary>Whether the placeholders are drawn now.</summary>
    public bool PlaceholdersShown => _shown();

    public GameObject Ad { get; }

    /// <summary>"Interstitial" or "Rewarded".</summary>
    public TextLabel AdKindLabel { get; }

    public TextLabel CountdownLabel { get; }

    public Button CloseButton { get; }

    public TextLabel CloseLabel { get; }

    public GameObject Consent { get; }

    public Button AcceptButton { get; }

    public Button DeclineButton { get; }

    public TextLabel AcceptLabel { get; }

    public TextLabel DeclineLabel { get; }

    /// <summary>Bottom-left corner and size of the banner strip in the world.</summary>
    public RectF BannerWorldRect
    {
        get
        {
            // The strip sits at the banner node's origin, so the node's position is the strip's
            // centre, and half the size is taken off to get the corner. Centred at (5.5, -19.7)
            // with size 14 by 2.2, the corner is (-1.5, -20.8).
            var size = _bannerStrip.WorldSize;
            var center = Banner.Position;
            return new RectF(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
        }
    }

    /// <summary>
    /// Hands over an empty put-off action, so a caller using this form is not told when the
    /// question is put off without an answer.
    /// </summary>
    public void ShowConsentPrompt(Action<bool> answered) => ShowConsentPrompt(answered, () => { });

    public void ShowConsentPrompt(Action<bool> answered, Action putOff)
    {
        _consentAnswer = answered;
        Consent.SetActive(true);
        if (Engine.IsRunning)
        {
            // The question lives on an object that outlives scene loads, and so does its place among the open panels.
            Engine.Current.Panels.Opened(Consent, putOff, survivesSceneLoad: true);
        }
    }

    public void HideConsentPrompt()
    {
        // Dropped without being called: hiding the question is not an answer.
        _consentAnswer = null;
        Consent.SetActive(false);
        if (Engine.IsRunning)
        {
            // Pairs with the Opened call in ShowConsentPrompt; without it the hidden question
            // would keep its place among the open panels.
            Engine.Current.Panels.Closed(Consent);
        }
    }

    public void ShowBanner(BannerPosition position, BannerSize size)
    {
        _bannerPosition = position;
        _bannerSize = size;
        _bannerWanted = true;
        Arrange();
    }

    public void HideBanner()
    {
        _bannerWanted = false;
        Banner.SetActive(false);
    }

    public void ShowAd(AdFormat format, Action closed)
    {
        if (!_shown())
        {
            // Nothing to look at, nothing to wait for: the ad is over as soon as it began.
            closed();
            return;
        }
        _format = format;
        _closed = closed;
        AdKindLabel.Text = format == AdFormat.Rewarded ? Say("ads.rewarded", "Rewarded") : Say("ads.interstitial", "Interstitial");
        CountdownLabel.Text = "";
        CloseLabel.Text = format == AdFormat.Rewarded ? Say("ads.skip", "Skip") : Say("ads.close", "Close");
        Ad.SetActive(true);
        if (Engine.IsRunning)
        {
            // Escape does what the close control does, so the service sees an ordinary close (a skip, early on).
            Engine.Current.Panels.Opened(Ad, () => _closed?.Invoke(), survivesSceneLoad: true);
        }
    }

    public void ShowRewardCountdown(double secondsLeft)
    {
        // An interstitial has no reward to wait for, so the labels stay as ShowAd set them.
        if (_format != AdFormat.Rewarded)
        {
            return;
        }
        if (secondsLeft > 0)
        {
            // Rounds up so the last part of a second still reads as 1: 4.2 shows 5. The tiny
            // subtraction absorbs floating-point residue, so 5.0000000001 shows 5 and not 6.
            var whole = (int)Math.Ceiling(secondsLeft - 1e-9);
            // A plain replacement, not string.Format, so a translation with stray braces cannot
            // throw, and one without {0} is shown as it is.
            CountdownLabel.Text = Say("ads.reward.countdown", "Reward in {0} s (skipping earns nothing)").Replace("{0}", whole.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            CloseLabel.Text = Say("ads.skip", "Skip");
        }
        else
        {
            CountdownLabel.Text = Say("ads.reward.earned", "Reward earned: close to collect it.");
            CloseLabel.Text = Say("ads.close", "Close");
        }
    }

    public void HideAd()
    {
        // Cleared first, so a click or Escape arriving after this cannot report the same ad closed
        // again.
        _closed = null;
        Ad.SetActive(false);
        if (Engine.IsRunning)
        {
            Engine.Current.Panels.Closed(Ad);
        }
    }

    public void Arrange()
    {
        var bannerShown = _bannerWanted && _shown();
        if (Banner.ActiveSelf != bannerShown)
        {
            Banner.SetActive(bannerShown);
        }
        var (center, size) = ViewArea();
        var stripWidth = _bannerSize == BannerSize.Smart ? size.X : MathF.Min(StandardBannerWidth, size.X);
        var stripY = _bannerPosition == BannerPosition.Bottom
            ? center.Y - size.Y / 2f + _bannerHeight / 2f
            : center.Y + size.Y / 2f - _bannerHeight / 2f;
        Banner.LocalPosition = new Vector3(center.X, stripY, BannerZ);
        _bannerStrip.Size = new Vector2(stripWidth, _bannerHeight);
        _bannerBadge.LocalPosition = new Vector3(-stripWidth / 2f + 0.3f + BadgeWidth / 2f, 0f, Raised);
        BannerLabel.GameObject.LocalPosition = new Vector3(LabelX, 0f, Raised);
        // Centred at LabelX, clear of the badge on its left and of the strip's right end.
        var roomLeft = LabelX - (-stripWidth / 2f + 0.6f + BadgeWidth);
        var roomRight = stripWidth / 2f - 0.3f - LabelX;
        BannerLabel.MaxWidth = MathF.Max(2f * MathF.Min(roomLeft, roomRight), 1f);

        Ad.LocalPosition = new Vector3(center, AdZ);
        Consent.LocalPosition = new Vector3(center, ConsentZ);
        _adDim.Size = size;
        _consentDim.Size = size;
        _adBlocker.Size = new Vector3(size, 0.1f);
        _consentBlocker.Size = new Vector3(size, 0.1f);
    }

    private void Answer(bool accepted)
    {
        // Taken out before it is called, so a second click finds nothing, and a callback that
        // opens a new question does not have its new answer handler wiped afterwards.
        var answer = _consentAnswer;
        _consentAnswer = null;
        answer?.Invoke(accepted);
    }

    private static (Vector2 Center, Vector2 Size) ViewArea()
    {
        // A scene change can leave no camera or a destroyed one, and both cases use the fallback
        // area.
        var camera = Engine.IsRunning ? Engine.Current.MainCamera : null;
        if (camera is null || camera.IsDestroyed)
        {
            return (FallbackCenter, FallbackSize);
        }
        // Only x and y are used; depth comes from the Z constants.
        var eye = camera.GameObject.Position;
        return (new Vector2(eye.X, eye.Y), new Vector2(camera.ViewWidth, camera.ViewHeight));
    }

    private static GameObject Node(string name, GameObject parent, Vector3 local)
    {
        var node = new GameObject(name);
        node.SetParent(parent, keepWorldPosition: false);
        node.LocalPosition = local;
        return node;
    }

    private Sprite Box(string name, GameObject parent, Vector3 local, Vector2 size, Color color, bool rounded)
    {
        var sprite = Node(name, parent, local).AddComponent<Sprite>();
        sprite.SetFrame(_art, rounded ? AdsViewArt.Rounded : AdsViewArt.Plain);
        sprite.Size = size;
        sprite.Color = color;
        // The rounded frame keeps its corners unstretched at any box size; the plain one has no
        // corners to protect.
        sprite.SliceBorderPixels = rounded ? AdsViewArt.RoundedBorderPixels : 0;
        return sprite;
    }

    /// <summary>A label in the game's language when the game has a text for <paramref name="key"/>, else the English given.</summary>
    private static TextLabel Text(string name, GameObject parent, Vector3 local, string text, float height, Color color, float maxWidth = 0f, string? key = null)
    {
        var label = Node(name, parent, local).AddComponent<TextLabel>();
        label.Text = text;
        label.Height = height;
        label.Color = color;
        label.MaxWidth = maxWidth;
        // With a key, the LocalizedText component takes charge of the wording, so code that writes
        // a label's text itself should create it without one.
        if (key is not null)
        {
            label.GameObject.AddComponent<LocalizedText>().Key = key;
        }
        return label;
    }

    private static string Say(string key, string english) => LocalizationService.GetOr(key, english);

    private static BoxHitArea Blocker(GameObject node)
    {
        var area = node.AddComponent<BoxHitArea>();
        // A starting size only; Arrange fits it to the view.
        area.Size = new Vector3(FallbackSize, 0.1f);
        return area;
    }

    private (Button Button, TextLabel Label) MakeButton(string name, GameObject parent, Vector3 local, Vector2 size, string text, Color color, string? key = null)
    {
        var face = Box(name, parent, local, size, color, rounded: true);
        var hit = face.GameObject.AddComponent<BoxHitArea>();
        // The button's node stands two Raised steps, 0.1, in front of the full-view blocker's,
        // which lets a pointer ray reach it first.
        hit.Size = new Vector3(size, 0.2f);
        var button = face.GameObject.AddComponent<Button>();
        button.NormalTint = color;
        button.HoverTint = Lighter(color, 1.15f);
        button.PressedTint = Lighter(color, 0.82f);
        var label = Text("Label", face.GameObject, new Vector3(0f, 0f, Raised), text, 0.52f, Ink, maxWidth: size.X - 0.4f, key);
        return (button, label);
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha; a factor below 1 darkens, as for the pressed
    /// tint. Blue 0.66 becomes 0.759 at 1.15, and the cap at 1 holds bright colours in range.
    /// </summary>
    private static Color Lighter(Color color, float factor) =>
        new(MathF.Min(color.R * factor, 1f), MathF.Min(color.G * factor, 1f), MathF.Min(color.B * factor, 1f), color.A);
}
