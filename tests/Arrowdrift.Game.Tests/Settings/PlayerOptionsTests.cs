/*
 * Exercises PlayerOptions against a JSON file in a temporary folder. The file tests set properties
 * or write raw text, open the same path again as a restart would, and compare the values, the
 * stored text and the captured log. The constructor attaches the log sink and Dispose detaches it,
 * and xUnit builds a new instance for each test case, so folders and log lines are not shared
 * between cases. Two tests use InMemory to look at limits and change events without a path.
 */
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Game.Settings;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Settings;

/// <summary>The options file: defaults, what a restart finds, and files that cannot be used.</summary>
public sealed class PlayerOptionsTests : IDisposable
{
    /// <summary>
    /// The name is chosen here but the folder is not created. Tests that set an option without
    /// creating it rely on saving to make the directory.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"arrowdrift-options-{Guid.NewGuid():N}");
    private readonly MemoryLogSink _log = new();

    public PlayerOptionsTests()
    {
        HostScope.Begin();
        Log.AddSink(_log);
    }

    private string FilePath => Path.Combine(_folder, PlayerOptions.FileName);

    [Fact]
    public void A_missing_file_gives_the_designed_game()
    {
        var options = PlayerOptions.Open(FilePath);

        Assert.Equal((1f, 1f, 1, true, PaletteKind.Standard), (options.MusicVolume, options.EffectsVolume, options.AnimationSpeed, options.LandingPreview, options.Palette));
        Assert.True(options.HowToPanel);
        // Opening has no side effect on disk: the file comes into being when an option is set, and
        // its absence is ordinary enough to leave the log empty.
        Assert.False(File.Exists(FilePath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Ad_placeholders_are_off_until_the_player_turns_them_on_and_stay_as_set()
    {
        var options = PlayerOptions.Open(FilePath);
        Assert.False(options.AdPlaceholders);
        var told = new List<OptionKind>();
        options.Changed += told.Add;

        // The setter raises the event and writes the file before it returns, which is why the next
        // lines can read the file without a flush or a wait.
        options.AdPlaceholders = true;

        Assert.Equal([OptionKind.AdPlaceholders], told);
        // Stripping spaces keeps the check independent of how the JSON is spaced. The switch is
        // stored as the word "on", not as a JSON true.
        Assert.Contains("\"adPlaceholders\":\"on\"", File.ReadAllText(FilePath).Replace(" ", ""), StringComparison.Ordinal);
        Assert.True(PlayerOptions.Open(FilePath).AdPlaceholders);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void What_is_set_is_found_again_after_a_restart()
    {
        var options = PlayerOptions.Open(FilePath);
        // These six values differ from their defaults, so one that was lost in saving would come
        // back as the default and be noticed.
        options.MusicVolume = 0.35f;
        options.EffectsVolume = 0f;
        options.AnimationSpeed = 4;
        options.LandingPreview = false;
        options.Palette = PaletteKind.ColorBlind;
        options.HowToPanel = false;

        var again = PlayerOptions.Open(FilePath);

        // Tuple equality compares floats exactly, so the whole percent 35 in the file has to turn
        // back into the very float 0.35f.
        Assert.Equal((0.35f, 0f, 4, false, PaletteKind.ColorBlind), (again.MusicVolume, again.EffectsVolume, again.AnimationSpeed, again.LandingPreview, again.Palette));
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"musicVolume\":35", text.Replace(" ", ""), StringComparison.Ordinal);
        Assert.Contains("\"palette\":\"color-blind\"", text.Replace(" ", ""), StringComparison.Ordinal);
        Assert.False(again.HowToPanel);
        Assert.Contains("\"howToPanel\":\"off\"", text.Replace(" ", ""), StringComparison.Ordinal);
        // The options file must be the folder's sole content, so a helper file left behind by
        // saving would fail here.
        Assert.Equal([FilePath], Directory.GetFiles(_folder));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The cases are an unclosed object, valid JSON whose root is not an object, control
    /// characters, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("")]
    public void A_broken_file_is_set_aside_with_one_error_line(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);

        var options = PlayerOptions.Open(FilePath);

        Assert.Equal((1, PaletteKind.Standard), (options.AnimationSpeed, options.Palette));
        Assert.Single(_log.Errors);
        // The unusable file is renamed with a ".broken-" suffix, which keeps its content and frees
        // the path for a new file.
        Assert.Single(Directory.GetFiles(_folder, PlayerOptions.FileName + ".broken-*"));
        Assert.False(File.Exists(FilePath));
        // Setting an option afterwards must write a file that opens normally, so one broken file
        // does not stop later saves.
        options.AnimationSpeed = 2;
        Assert.Equal(2, PlayerOptions.Open(FilePath).AnimationSpeed);
    }

    /// <summary>A value that makes no sense falls back to its default and says so once, without quoting the value.</summary>
    [Theory]
    [InlineData("animationSpeed", "3", "animationSpeed")]
    [InlineData("animationSpeed", "0", "animationSpeed")]
    [InlineData("animationSpeed", "\"fast\"", "animationSpeed")]
    [InlineData("musicVolume", "150", "musicVolume")]
    [InlineData("effectsVolume", "-1", "effectsVolume")]
    [InlineData("musicVolume", "\"loud\"", "musicVolume")]
    [InlineData("palette", "\"purple\"", "palette")]
    [InlineData("palette", "7", "palette")]
    [InlineData("landingPreview", "\"maybe\"", "landingPreview")]
    [InlineData("howToPanel", "\"never\"", "howToPanel")]
    [InlineData("howToPanel", "0", "howToPanel")]
    [InlineData("adPlaceholders", "\"yes\"", "adPlaceholders")]
    public void An_unusable_value_falls_back_to_its_default_with_one_line(string key, string json, string named)
    {
        // The good neighbour is the other volume, so that one key is not written twice. For
        // "palette" and 7 the file holds {"palette": 7, "effectsVolume": 40}.
        Directory.CreateDirectory(_folder);
        // Beside it a good value, which is kept.
        var good = key == "effectsVolume" ? "\"musicVolume\": 40" : "\"effectsVolume\": 40";
        File.WriteAllText(FilePath, $"{{\"{key}\": {json}, {good}}}");

        var options = PlayerOptions.Open(FilePath);

        Assert.Equal((1, PaletteKind.Standard, true, true), (options.AnimationSpeed, options.Palette, options.LandingPreview, options.HowToPanel));
        // The neighbour's 40 percent arrives as 0.4 while the other volume is at its default of 1.
        // With effectsVolume at -1 the pair is (0.4, 1).
        Assert.Equal(key == "effectsVolume" ? (0.4f, 1f) : (1f, 0.4f), (options.MusicVolume, options.EffectsVolume));
        var error = Assert.Single(_log.Errors);
        Assert.Contains($"\"{named}\"", error, StringComparison.Ordinal);
        // Numbers are left out of this check because a digit such as 0 may stand in the line for
        // another reason.
        if (json.StartsWith('"'))
        {
            Assert.DoesNotContain(json.Trim('"'), error, StringComparison.Ordinal);
        }
        // A file that parses stays in place even with a bad value in it; setting aside is for
        // files that cannot be read as an options object.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void Volumes_are_kept_within_nothing_and_full_and_speeds_are_one_two_or_four()
    {
        var options = PlayerOptions.InMemory();

        options.MusicVolume = 1.7f;
        options.EffectsVolume = -0.2f;
        Assert.Equal((1f, 0f), (options.MusicVolume, options.EffectsVolume));
        // Comparisons with NaN are false, so a plain range check lets it through. The level must
        // come out as 1, which is also what it held before.
        options.MusicVolume = float.NaN;
        Assert.Equal(1f, options.MusicVolume);

        // Volumes are pulled into range, but a speed or palette outside the known set throws,
        // since there is no nearest sensible choice.
        Assert.Throws<ArgumentOutOfRangeException>(() => options.AnimationSpeed = 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => options.Palette = (PaletteKind)9);
        // The numbers run 1 to 2, 2 to 4 and 4 back to 1. Each round sets the speed first, because
        // NextSpeed works from the current one.
        Assert.Equal([2, 4, 1], new[] { 1, 2, 4 }.Select(speed =>
        {
            options.AnimationSpeed = speed;
            return options.NextSpeed();
        }));
    }

    [Fact]
    public void Each_real_change_is_told_once_and_a_repeat_not_at_all()
    {
        var options = PlayerOptions.InMemory();
        var told = new List<OptionKind>();
        options.Changed += told.Add;

        options.MusicVolume = 0.5f;
        options.MusicVolume = 0.5f;
        // Full volume is already the default, so this assignment changes nothing and is missing
        // from the expected list.
        options.EffectsVolume = 1f;
        options.AnimationSpeed = 2;
        options.AnimationSpeed = 2;
        options.LandingPreview = false;
        options.Palette = PaletteKind.HighContrast;
        options.Palette = PaletteKind.HighContrast;

        Assert.Equal([OptionKind.MusicVolume, OptionKind.AnimationSpeed, OptionKind.LandingPreview, OptionKind.Palette], told);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        // Tests that saved nothing have no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
