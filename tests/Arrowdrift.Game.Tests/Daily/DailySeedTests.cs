/*
 * Pins how a date becomes a seed and how that seed becomes a board and tray. The seed is checked
 * against a hash computed separately in the test, and the deal against stored digits, so a change
 * in either step is noticed. Further tests check that dates differ in their results and that date
 * text is read strictly.
 */
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Tests.Daily;

public sealed class DailySeedTests
{
    // The date 2027-01-04: its seed, its dealt board row after row (two digits a cell) and its tray.
    private const int PinnedSeed = -1148566572;
    /// <summary>
    /// Each string has 24 digits, which makes twelve cells a row, and there are twelve rows.
    /// </summary>
    private const string PinnedBoard =
        "163400004225240035154646"
        + "240000000000330044004100"
        + "004200004600130000344200"
        + "000000004400140000000000"
        + "360000000000000000000000"
        + "000000002300210000000000"
        + "000031262200000034000000"
        + "000000000000001200000000"
        + "000000000000002100460023"
        + "230000003200002300000000"
        + "000000000000160023000000"
        + "002600000043004446000000";
    private const string PinnedTray = "25311224132332142626452512153646152345442521431423433625254613123326354546312245";

    [Fact]
    public void The_seed_is_the_first_four_bytes_of_the_hash_of_the_prefix_and_the_date()
    {
        var date = new DateOnly(2027, 1, 4);
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("Arrowdrift daily 2027-01-04"));
        // The four bytes are read as a signed number with the highest byte first, so a seed can be
        // negative, as the pinned one is.
        Assert.Equal(System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(hash), DailySeed.Of(date));
        Assert.Equal("2027-01-04", DailySeed.DateText(date));
    }

    /// <summary>
    /// The board a date deals is pinned: a change of the generator or of the dealing order would
    /// give players of two builds different boards on the same day.
    /// </summary>
    [Fact]
    public void A_date_deals_the_same_board_and_tray_in_every_build()
    {
        var game = new GameState(new ReplayDraws(DailySeed.Of(new DateOnly(2027, 1, 4)), 0));
        game.DealBoard();
        // The board is packed before the cycle starts and the tray is dealt. The calls must keep
        // this order, because both deals take their draws from the same source.
        var dealt = ReplayField.Pack(game.Field());
        game.StartCycle();
        game.DealTray();
        Assert.Equal(PinnedSeed, DailySeed.Of(new DateOnly(2027, 1, 4)));
        // The packed field holds the tray first, at two digits an entry, so the board begins at
        // twice TrayEntries and the tray is what comes before that point.
        Assert.Equal(PinnedBoard, dealt[(2 * SavedField.TrayEntries)..]);
        Assert.Equal(PinnedTray, ReplayField.Pack(game.Field())[..(2 * SavedField.TrayEntries)]);
    }

    [Fact]
    public void Different_dates_give_different_seeds_and_boards()
    {
        // Covers 400 days in a row, more than a year, and none may share a seed with another.
        var seeds = Enumerable.Range(0, 400).Select(day => DailySeed.Of(new DateOnly(2027, 1, 1).AddDays(day))).ToList();
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.NotEqual(BoardOf(new DateOnly(2027, 1, 4)), BoardOf(new DateOnly(2027, 1, 5)));
    }

    /// <summary>
    /// The rejected texts lack leading zeros, name a day that February does not have, start with a
    /// space, or are empty.
    /// </summary>
    [Theory]
    [InlineData("2027-01-04", true)]
    [InlineData("2027-1-4", false)]
    [InlineData("2027-02-30", false)]
    [InlineData(" 2027-01-04", false)]
    [InlineData("", false)]
    public void Only_a_date_written_as_the_game_writes_it_is_read(string text, bool read) =>
        Assert.Equal(read, DailySeed.TryParse(text, out _));

    /// <summary>
    /// Deals just the board for a date and returns it as text, so two dates can be compared without
    /// their trays.
    /// </summary>
    private static string BoardOf(DateOnly date)
    {
        var game = new GameState(new ReplayDraws(DailySeed.Of(date), 0));
        game.DealBoard();
        return game.Board.ToString();
    }
}
