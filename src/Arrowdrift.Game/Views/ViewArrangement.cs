using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Views;

/// <summary>
/// Gives a scene its second arrangement for landscape windows and switches between the two as
/// the window is resized across the thresholds of <see cref="ShapeRule"/>. Portrait is the
/// scene as its builder made it, untouched (the camera's view as it was when landscape began);
/// landscape moves the camera to its own <see cref="ViewFrame"/> and the objects the builder
/// placed to their landscape spots, and tells the followers (the tray, panels that stand where
/// the view's middle is). Objects are placed by their local position and scale, so a still
/// layer sees its members move and draws itself again.
/// </summary>
public sealed class ViewArrangement : Component
{
    private readonly List<Spot> _spots = [];
    private readonly List<Action<ViewShape>> _followers = [];
    private (Vector3 Position, float Width, float Height) _portraitView;
    private (int Width, int Height) _fittedTo;

    public Camera Camera = null!;

    /// <summary>What the camera shows in landscape.</summary>
    public ViewFrame Landscape;

    public ViewShape Shape { get; private set; }

    public bool IsLandscape => Shape == ViewShape.Landscape;

    /// <summary>How many times the arrangement has switched since the scene was built.</summary>
    public int Switches { get; private set; }

    /// <summary>Puts the arrangement on the scene's camera, deciding the shape at once from the window, so the first frame is already right.</summary>
    public static ViewArrangement Create(Camera camera, ViewFrame landscape) =>
        camera.GameObject.AddComponent(new ViewArrangement { Camera = camera, Landscape = landscape });

    protected override void Awake()
    {
        _portraitView = (Camera.GameObject.Position, Camera.ViewWidth, Camera.ViewHeight);
        var window = Engine.Window;
        Shape = ShapeRule.For(window.Width, window.Height);
        if (IsLandscape)
        {
            FitCamera();
        }
    }

    /// <summary>Puts <paramref name="target"/> at <paramref name="landscape"/> (local) in landscape, back where it stands now in portrait.</summary>
    public void Place(GameObject target, Vector3 landscape) => Add(new Spot(target, false, target.LocalPosition, landscape));

    /// <summary>Scales <paramref name="target"/> by <paramref name="landscape"/> in landscape, back to its scale now in portrait.</summary>
    public void Scale(GameObject target, float landscape) =>
        Add(new Spot(target, true, target.LocalScale, target.LocalScale * new Vector3(landscape, landscape, 1f)));

    /// <summary>Calls <paramref name="follow"/> with the shape now and at every switch.</summary>
    public void Follow(Action<ViewShape> follow)
    {
        _followers.Add(follow);
        follow(Shape);
    }

    /// <summary>The middle of the landscape view, where panels stand in landscape.</summary>
    public Vector3 LandscapeCentre(float z) => new(Landscape.Centre, z);


    /// <summary>Changes what the camera shows in landscape (a banner strip came or went); a landscape camera follows at once.</summary>
    public void SetLandscape(ViewFrame frame)
    {
        Landscape = frame;
        if (IsLandscape)
        {
            FitCamera();
        }
    }

    protected override void Update()
    {
        var window = Engine.Window;
        var next = ShapeRule.Next(Shape, window.Width, window.Height);
        if (next != Shape)
        {
            Shape = next;
            Switches++;
            Apply();
        }
        else if (IsLandscape && _fittedTo != (window.Width, window.Height))
        {
            FitCamera();
        }
    }

    private void Add(Spot spot)
    {
        _spots.Add(spot);
        if (IsLandscape)
        {
            spot.Apply(Shape);
        }
    }

    private void Apply()
    {
        if (IsLandscape)
        {
            _portraitView = (Camera.GameObject.Position, Camera.ViewWidth, Camera.ViewHeight);
            FitCamera();
        }
        else
        {
            Camera.GameObject.Position = _portraitView.Position;
            Camera.ViewWidth = _portraitView.Width;
            Camera.ViewHeight = _portraitView.Height;
            _fittedTo = default;
        }
        foreach (var spot in _spots)
        {
            spot.Apply(Shape);
        }
        foreach (var follow in _followers)
        {
            follow(Shape);
        }
        Engine.KeepAwake();
    }

    private void FitCamera()
    {
        var window = Engine.Window;
        var size = Landscape.SizeFor(window.Width, window.Height);
        Camera.GameObject.Position = new Vector3(Landscape.Centre, _portraitView.Position.Z);
        Camera.ViewWidth = size.X;
        Camera.ViewHeight = size.Y;
        _fittedTo = (window.Width, window.Height);
    }

    private readonly record struct Spot(GameObject Target, bool IsScale, Vector3 Portrait, Vector3 Landscape)
    {
        public void Apply(ViewShape shape)
        {
            var value = shape == ViewShape.Landscape ? Landscape : Portrait;
            if (IsScale)
            {
                Target.LocalScale = value;
            }
            else
            {
                Target.LocalPosition = value;
            }
        }
    }
}
