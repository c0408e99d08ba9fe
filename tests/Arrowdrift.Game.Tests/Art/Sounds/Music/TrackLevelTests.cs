using System.Globalization;
using Arrowdrift.Game.Art.Sounds.Music;

namespace Arrowdrift.Game.Tests.Art.Sounds.Music;

public class TrackLevelTests
{
    public static TheoryData<int> TrackIndices => [0, 1, 2, 3, 4, 5];

    /// <summary>A streamed track levels itself with the figure in its recipe; it must be exactly what the whole track measures.</summary>
    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void Each_recipe_keeps_exactly_the_level_its_whole_track_measures(int index)
    {
        var recipe = TrackRecipes.All[index];

        var measured = TrackRenderer.LevelOf(TrackRenderer.Mix(recipe, TrackComposer.Compose(recipe)));

        Assert.True(
            BitConverter.SingleToInt32Bits(measured) == BitConverter.SingleToInt32Bits(recipe.Level),
            $"track {index}: the recipe's Level is {recipe.Level.ToString("R", CultureInfo.InvariantCulture)}f; the track measures {measured.ToString("R", CultureInfo.InvariantCulture)}f");
    }
}
