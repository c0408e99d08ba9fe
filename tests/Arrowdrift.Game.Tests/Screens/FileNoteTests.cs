/*
 * Checks the menu's note about unusable files, from the notices reported to FileNotices to the
 * finished sentence. Notices collect until a menu shows them, and that menu uses them up.
 */
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>The menu names the files the game could not use, once, in the player's language.</summary>
public sealed class FileNoteTests
{
    [Theory]
    [InlineData("English", "Could not read preferences.json (kept as preferences.json.broken-20261224101500), settings.json; see the log.")]
    [InlineData("Russian", "Не удалось прочитать preferences.json (сохранён как preferences.json.broken-20261224101500), settings.json; подробности в журнале.")]
    public void The_first_menu_names_each_file_once_and_the_next_menu_says_nothing(string language, string note)
    {
        using var game = new ScreenHarness(1, systemLanguage: language);
        // Reported before the menu is reached, so that its first showing finds them. The note
        // drops the folders and keeps the file names, and a file set aside also names its kept
        // copy.
        FileNotices.SetAside("/home/p/.local/share/arrowdrift/preferences.json", "/home/p/.local/share/arrowdrift/preferences.json.broken-20261224101500");
        FileNotices.CouldNotRead("/home/p/.config/arrowdrift/settings.json");
        // The same file is reported twice on purpose; the note may list it only once.
        FileNotices.CouldNotRead("/home/p/.config/arrowdrift/settings.json");
        game.ReachMenu();

        Assert.Equal(language, LocalizationService.Language);
        Assert.Equal(note, game.Menu.FileNoteText!.Text);

        // Loading scene 1 again builds a second menu, which must not repeat the note.
        game.Engine.LoadScene(1);
        game.Host.StepFrames(3);
        Assert.Equal("", game.Menu.FileNoteText!.Text);
    }

    [Fact]
    public void With_every_file_readable_there_is_no_note()
    {
        Assert.Equal("", FileNote.Compose([]));
    }
}
