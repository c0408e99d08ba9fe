using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Views;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes;

/// <summary>The game screen's note of a save the disk refused: between the tray and the banner (under the board in a wide window), hidden until needed.</summary>
internal static class RefusedSaveNotes
{
    public static readonly Vector3 Position = new(Layout.CameraPosition.X, -17.95f, -8.85f);

    /// <summary>In a wide window: under the board, whose tray then stands beside it.</summary>
    public static readonly Vector3 LandscapePosition = new(Layout.CameraPosition.X, -12.6f, -8.85f);

    public static RefusedSaveNote Build(GameAssets assets, RefusedSaves refused, ViewArrangement arrangement)
    {
        var node = SceneKit.Node("Refused Save Note", Position);
        arrangement.Place(node, LandscapePosition);
        var body = SceneKit.Node("Body", Vector3.Zero, node);
        UiKit.OpaquePanel(assets, Vector3.Zero, new Vector2(13.4f, 1.25f), body);
        var message = SceneKit.Label("Message", "", new Vector3(0f, 0f, -0.1f), 0.36f, body, UiKit.Accent, maxWidth: 12.8f);
        body.SetActive(false);
        return node.AddComponent(new RefusedSaveNote { Message = message, Refused = refused });
    }
}
