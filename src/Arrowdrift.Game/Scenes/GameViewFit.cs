using System.Numerics;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes;

/// <summary>
/// Keeps the game's camera on the view that suits the ad placeholders: the whole view with the
/// banner strip while they are drawn, the nearer one without it while they are not. Follows the
/// setting as it changes.
/// </summary>
public sealed class GameViewFit : Component
{
    private bool? _banner;

    public Camera Camera = null!;

    /// <summary>Puts the camera on the right view at once (the scene's first frame must not jump).</summary>
    public void Fit()
    {
        var banner = AdPlaceholders.Shown;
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
