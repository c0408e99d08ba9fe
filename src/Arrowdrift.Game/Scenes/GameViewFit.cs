using System.Numerics;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Views;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes;

/// <summary>
/// Keeps the game's camera on the view that suits the ad placeholders: the whole view with the
/// banner strip while they are drawn, the nearer one without it while they are not. Follows the
/// setting as it changes. In a landscape window the arrangement owns the camera; this tells it
/// which landscape view the banner calls for, and puts the portrait view right again when the
/// window turns portrait.
/// </summary>
public sealed class GameViewFit : Component
{
    private bool? _banner;
    private bool? _landscapeBanner;

    public Camera Camera = null!;

    /// <summary>The scene's two arrangements; without one the camera is always portrait.</summary>
    public ViewArrangement? Arrangement;

    /// <summary>Puts the camera on the right view at once (the scene's first frame must not jump).</summary>
    public void Fit()
    {
        var banner = AdPlaceholders.Shown;
        if (Arrangement is { } arrangement && _landscapeBanner != banner)
        {
            _landscapeBanner = banner;
            arrangement.SetLandscape(LandscapeLayout.GameView(banner));
        }
        if (Arrangement?.IsLandscape == true)
        {
            // Put right again on the first portrait frame.
            _banner = null;
            return;
        }
        if (_banner == banner)
        {
            return;
        }
        _banner = banner;
        var (centre, size) = Layout.GameView(banner);
        Camera.GameObject.Position = new Vector3(centre, Layout.CameraPosition.Z);
        Camera.ViewWidth = size.X;
        Camera.ViewHeight = size.Y;
        Engine.KeepAwake();
    }

    protected override void Update() => Fit();
}
