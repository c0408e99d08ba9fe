/*
 * Assembles the first scene in one call to Build, which sets up the camera and music before the
 * objects meant to outlast the scene. The title blocks and captions are then handed to a
 * TitleIntro, which shares a node with Loading and receives its LoadScene as the way onward.
 */
using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Scenes.Effects;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Sound;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Cameras;

namespace Arrowdrift.Game.Scenes;

/// <summary>
/// Scene 0: the opening animation (whole on the first start, left out for a returning player,
/// see <see cref="Opening"/>), and the objects that live for the whole run (music, ads).
/// </summary>
public static class StartScene
{
    public const int Number = 0;

    public static void Build(GameAssets assets, SoundSwitch sound, Opening opening, AdPlaceholders? placeholders = null, Action? addLongLivedObjects = null)
    {
        var camera = SceneKit.Node("Main Camera", new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
        camera.ViewWidth = Layout.ViewWidth;
        camera.ViewHeight = Layout.ViewHeight;
        camera.Background = GameScene.Background;

        // GameScreen finds this node by its exact name; under another name its Music stays null
        // and its sound toggle no longer reaches the player.
        var music = SceneKit.Node("Music Player", Vector3.Zero);
        music.AddComponent<AudioSource>().Channel = AudioChannel.Music;
        music.AddComponent(new MusicPlayer { Music = assets.Music, SoundSwitch = sound });
        // The ads controller lives for the whole run, like the music.
        AdsController.CreateOnce(placeholders);
        addLongLivedObjects?.Invoke();

        var loading = SceneKit.Node("Loading", Vector3.Zero).AddComponent<Loading>();
        var intro = new TitleIntro { LeadOn = loading.LoadScene, Whole = opening.Begin() };
        string[] frames = ["2", "7", "9", "16", "19", "22"];
        for (var i = 0; i < frames.Length; i++)
        {
            // Six blocks 1.5 apart are centred on x = 0: i = 0 gives -3.75 and i = 5 gives 3.75.
            // Each is created 14 units above its target.
            var target = new Vector3(-3.75f + 1.5f * i, 1.2f, 0f);
            var block = SceneKit.Sprite("Title Block", assets.Blocks, frames[i], target + new Vector3(0f, 14f, 0f), new Vector2(1.35f, 1.35f));
            // Blocks and Targets are filled together, so one index names a block and its own
            // resting place.
            intro.Blocks.Add(block.GameObject);
            intro.Targets.Add(target);
        }
        var title = UiKit.Caption("Title", "title", new Vector3(0f, -1.2f, -1f), 1.7f, color: UiKit.Ink.WithAlpha(0f));
        var tagline = UiKit.Caption("Tagline", "tagline", new Vector3(0f, -2.6f, -1f), 0.55f, color: UiKit.SoftInk.WithAlpha(0f), maxWidth: 12f);
        intro.Captions.Add(title);
        intro.Captions.Add(tagline);
        loading.GameObject.AddComponent(intro);
    }
}
