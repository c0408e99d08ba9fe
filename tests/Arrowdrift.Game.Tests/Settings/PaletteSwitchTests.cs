/*
 * Checks the palette option from two sides: in a running game, and in the frames BlockArt makes.
 * Sprites refer to a shared collection and a frame name, so a new palette changes the collection
 * beneath them while their names stay; that works only if the palettes share the same names and
 * sizes, which the second test proves.
 */
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Settings;

/// <summary>A palette chosen in the options is drawn at once, on the blocks already on the board.</summary>
public sealed class PaletteSwitchTests
{
    [Fact]
    public void Choosing_a_palette_redraws_the_blocks_on_screen_from_the_next_frame()
    {
        var assets = GameAssets.Placeholder();
        using var game = new ScreenHarness(2, assets: assets);
        game.WaitForGame();
        // The list is fixed here, so the later comparison reads the very same sprites.
        var blocks = game.Engine.Roots.SelectMany(r => r.Children).Select(o => o.GetComponent<Sprite>()).Where(s => s?.Collection == assets.Blocks).ToList();
        var shown = blocks.Select(s => s!.FrameName).ToList();
        Assert.NotEmpty(blocks);
        var released = game.Host.Display.TexturesReleased;

        game.Session.Options.Palette = PaletteKind.ColorBlind;

        // Palette and version change inside the setter, before any frame; the old texture is
        // released during the next step.
        Assert.Equal((PaletteKind.ColorBlind, 1), (assets.Palette, assets.Blocks.Version));
        game.Host.Step();
        Assert.Equal(released + 1, game.Host.Display.TexturesReleased);
        Assert.Equal(shown, blocks.Select(s => s!.FrameName));

        game.Session.Options.Palette = PaletteKind.HighContrast;
        game.Session.Options.Palette = PaletteKind.HighContrast;
        // Choosing the same palette twice counts once: the version goes from 1 to 2, not 3.
        Assert.Equal((PaletteKind.HighContrast, 2), (assets.Palette, assets.Blocks.Version));
    }

    [Fact]
    public void The_real_pictures_differ_between_palettes_and_keep_their_names_and_sizes()
    {
        var standard = BlockArt.AllFrames(32, PaletteKind.Standard);
        foreach (var kind in new[] { PaletteKind.ColorBlind, PaletteKind.HighContrast })
        {
            var other = BlockArt.AllFrames(32, kind);
            Assert.Equal(standard.Keys.Order(), other.Keys.Order());
            Assert.All(other, pair => Assert.Equal((32, 32), (pair.Value.Width, pair.Value.Height)));
            // Each frame must differ from its standard namesake, so a single block left unchanged
            // fails.
            Assert.All(other, pair => Assert.NotEqual(standard[pair.Key].Pixels, pair.Value.Pixels));
        }
    }
}
