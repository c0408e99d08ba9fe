using System.Globalization;
using System.Numerics;
using Arrowdrift.Game.Views;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Views;

/// <summary>Resizing the headless window and reading where a scene's objects stand.</summary>
internal static class Arrangements
{
    public static ViewArrangement Arrangement(Engine engine) =>
        engine.MainCamera?.GetComponent<ViewArrangement>() ?? throw new InvalidOperationException("the scene's camera has no arrangement");

    /// <summary>Gives the window a new size and runs two frames, as a resize by the window system would.</summary>
    public static void Resize(HeadlessHost host, int width, int height)
    {
        host.Display.Width = width;
        host.Display.Height = height;
        host.StepFrames(2);
    }

    /// <summary>Every object of the scene with its local position and scale, and the camera's view: what an arrangement may change.</summary>
    public static List<string> Snapshot(Engine engine)
    {
        var lines = new List<string>();
        foreach (var root in engine.Roots)
        {
            Walk(root, root.Name, lines);
        }
        if (engine.MainCamera is Camera camera)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"camera {camera.Position} {camera.ViewWidth} x {camera.ViewHeight}"));
        }
        return lines;
    }

    /// <summary>True when the world point lies inside the camera's view, <paramref name="margin"/> units in from its edges.</summary>
    public static bool InView(Camera camera, Vector3 world, float margin = 0f)
    {
        var eye = camera.Position;
        return Math.Abs(world.X - eye.X) <= camera.ViewWidth / 2f - margin && Math.Abs(world.Y - eye.Y) <= camera.ViewHeight / 2f - margin;
    }

    private static void Walk(GameObject node, string path, List<string> lines)
    {
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"{path} {node.LocalPosition} {node.LocalScale}"));
        for (var i = 0; i < node.Children.Count; i++)
        {
            Walk(node.Children[i], path + "/" + node.Children[i].Name, lines);
        }
    }
}
