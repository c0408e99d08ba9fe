/*
 * Drives the other-games panel from the web request to the opened link, against a local HTTP
 * server. A test sets the server's answers first, because the first frame starts the fetch, then
 * steps frames until the status, the log or the picture count shows that the work is done. It then
 * looks at the entries, the links kept for the rows and the recorded log lines. The later tests
 * cover the stored counter that decides on which starts the panel shows, and the panel's own
 * controls.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Tests.Web;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Promo;

public sealed partial class OtherGamesTests
{
    private const string Retrieved = "Data Successfully Retrieved!";
    private const string FirstLink = "market://details?id=com.quillbrook.skyline";
    private const string ThirdLink = "https://play.google.com/store/apps/details?id=com.quillbrook.third";

    /// <summary>
    /// The elapsed time stands between "after" and "seconds" without spaces. The optional parts
    /// accept a whole number, a fraction such as 0.0123 and a very short time written as 1.5E-05.
    /// </summary>
    [GeneratedRegex(@"^Connection error after\d+(\.\d+)?(E-?\d+)?seconds: .+$")]
    private static partial Regex ConnectionError();

    /// <summary>
    /// Builds the common list: row 0 has links for both stores, row 1 has none, row 2 has only a
    /// googleplay link. The configure action runs while the scene is being built, so its settings
    /// are in place before the panel starts.
    /// </summary>
    private static OtherGamesHarness ThreeRows(Action<OtherGames>? configure = null)
    {
        var panel = new OtherGamesHarness(configure: configure);
        panel.AnswerList(OtherGamesHarness.Json(
            OtherGamesHarness.Row("Skyline Drift", panel.PictureUrl(0), FirstLink, "https://www.amazon.com/dp/B0SKYLINE"),
            OtherGamesHarness.Row("No Store Yet", panel.PictureUrl(1), null),
            OtherGamesHarness.Row("Третья игра", panel.PictureUrl(2), ThirdLink)));
        // Row 1 has no picture answer, as it makes no entry. The two sizes differ on purpose: one
        // picture fits an entry at its natural size, the other must be shrunk.
        panel.Answer("/img/0.png", () => ServerReply.Bytes(TestPictures.Png(120, 80), "image/png"));
        panel.Answer("/img/2.png", () => ServerReply.Bytes(TestPictures.Png(400, 400), "image/png"));
        return panel;
    }

    /// <summary>
    /// Copies the children into a new list, in their order under the content object.
    /// </summary>
    private static List<GameObject> Entries(OtherGames games) => [.. games.Content!.Children];

    [Fact]
    public void Rows_become_entries_one_after_another_and_a_row_without_a_link_leaves_no_gap()
    {
        using var panel = ThreeRows(games => games.DebugMode = true);

        panel.StartAndPump(() => panel.Games.Status == Retrieved);

        Assert.True(panel.Games.Panel.ActiveSelf);
        Assert.False(panel.Games.Fetching);
        var entries = Entries(panel.Games);
        // An entry is named after its row number, not its place in the list, so the skipped row 1
        // shows in the names.
        Assert.Equal(["0", "2"], entries.Select(e => e.Name));
        Assert.Equal(new Vector3(0.7f, -0.2f, 0f), entries[0].LocalPosition);
        // Entries lie 0.4 apart, from -0.2 to -0.6. Row 2 takes the second place; counting the
        // skipped row would put it at -1.0.
        Assert.Equal(new Vector3(0.7f, -0.6f, 0f), entries[1].LocalPosition);
        // The links keep one slot per row, with null for a row without an entry, so a row number
        // can be used as the index.
        Assert.Equal(new[] { FirstLink, null, ThirdLink }, panel.Games.EntryLinks.AsEnumerable());
        Assert.Equal(2, panel.Games.EntryCount);
        // Two entries take 0.8 units, less than the visible 2.95, so there is nothing to scroll.
        Assert.Equal(0f, panel.Games.Content!.Parent!.GetComponent<ScrollArea>()!.ContentLength, 5);
        var name = entries[1].Children[0].GetComponent<TextLabel>()!;
        // The limit of 11 equals the length of this name, six letters, a space and four letters,
        // so the whole name can be drawn.
        Assert.Equal(("Третья игра", 11), (name.Text, name.MaxCharacters));
        Assert.All(entries, e => Assert.True(e.ActiveSelf));

        // The host writes its own scene lines to the same log; they are dropped so that the rest
        // can be compared exactly.
        var lines = panel.Host.LogSink.Lines.Where(l => !l.StartsWith("Scene ", StringComparison.Ordinal));
        Assert.Equal(
            ["Connecting to webservice on " + panel.ListUrl + "?ssid=sheet%20id%2F1&sheet=Games%20%26%20Apps&pass=&action=GetData"],
            lines);
    }

    [Fact]
    public void The_request_carries_every_value_escaped_and_the_log_never_the_password()
    {
        // Debug mode makes the panel log the request address; without that line the check on the
        // password would prove little.
        using var panel = ThreeRows(games => games.DebugMode = true);

        panel.StartAndPump(() => panel.Games.Status == Retrieved);

        // Picture requests reach the same server, so the list request is picked out by its path.
        var request = panel.Server.Requests.First(r => r.Path == "/exec");
        // The password holds & and =, which would start a new parameter if sent as they are;
        // escaped, "p@ss word&x=1" becomes p%40ss%20word%26x%3D1.
        Assert.Equal("?ssid=sheet%20id%2F1&sheet=Games%20%26%20Apps&pass=p%40ss%20word%26x%3D1&action=GetData", request.Query);
        // Reading the values back on the server side shows that escaping lost nothing.
        Assert.Equal(
            [OtherGamesHarness.SpreadsheetId, OtherGamesHarness.WorksheetName, OtherGamesHarness.Password, "GetData"],
            new[] { "ssid", "sheet", "pass", "action" }.Select(request.QueryValue));
        // Looks for the plain and the escaped form, since the logged address would carry the
        // escaped one.
        Assert.DoesNotContain(panel.Host.LogSink.Lines, l => l.Contains("p@ss", StringComparison.Ordinal) || l.Contains("p%40ss", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_entry_gets_its_picture_at_the_left_on_the_pictures_layer()
    {
        using var panel = ThreeRows();
        panel.StartAndPump(() => panel.Games.Status == Retrieved);

        // The list counts as retrieved before its pictures have to be there, so they need a wait
        // of their own.
        panel.Pump(() => panel.Games.PicturesLoading == 0);

        foreach (var entry in Entries(panel.Games))
        {
            // The picture object carries the same name as its entry, the row number.
            var picture = entry.FindChild(entry.Name)!;
            Assert.Equal(new Vector3(-0.45f, 0f, 0f), picture.LocalPosition);
            Assert.Equal(OtherGamesPanel.DefaultPictureLayer, picture.Layer);
            var sprite = picture.GetComponent<Sprite>()!;
            Assert.Equal(OtherGames.PicturePixelsPerUnit, sprite.Collection!.PixelsPerUnit);
            Assert.True(picture.ActiveInHierarchy);
        }
        var small = Entries(panel.Games)[0].FindChild("0")!.GetComponent<Sprite>()!;
        // At 400 pixels per unit, 120 by 80 pixels give 0.3 by 0.2 units. That fits, so no size is
        // set on the sprite.
        Assert.Equal((0.3f, 0.2f), (small.Frame!.WorldWidth, small.Frame.WorldHeight));
        Assert.Null(small.Size);
        // A picture larger than the entry is drawn to fit it, its own proportions kept.
        var large = Entries(panel.Games)[1].FindChild("2")!.GetComponent<Sprite>()!;
        // 400 by 400 pixels would be 1 by 1 unit, so both sides are brought down to 0.34.
        Assert.Equal(new Vector2(0.34f, 0.34f), large.Size);
        Assert.Empty(panel.Host.LogSink.Errors);
    }

    [Fact]
    public void Clicking_an_entry_opens_the_link_of_its_row()
    {
        using var panel = ThreeRows();
        panel.StartAndPump(() => panel.Games.Status == Retrieved);

        // Entry "2" is second in the list but belongs to row 2; a click that used the list
        // position would find the null link of row 1.
        Entries(panel.Games).Single(e => e.Name == "2").GetComponent<Button>()!.Click();

        Assert.Equal([ThirdLink], panel.Links.Links);
    }

    [Fact]
    public void With_the_amazon_store_the_links_come_from_its_column()
    {
        // The store must be chosen before the start, because the links are read from its column
        // when the rows arrive.
        using var panel = ThreeRows(games => games.AmazonStore = true);

        panel.StartAndPump(() => panel.Games.Status == Retrieved);

        Assert.Equal(OtherGames.StorePlatform.Amazon, panel.Games.Store);
        Assert.Equal(["0"], Entries(panel.Games).Select(e => e.Name));
        // Row 2 has only a googleplay link. It gets no entry here, as the panel does not fall back
        // to another store's column.
        Assert.Equal(new[] { "https://www.amazon.com/dp/B0SKYLINE", null, null }, panel.Games.EntryLinks.AsEnumerable());
    }

    [Theory]
    // The list shows 2.95 entry units: it scrolls only as far as the last entry resting at its bottom.
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(7, 0f)]
    [InlineData(8, 0.25f)]
    [InlineData(20, 5.05f)]
    public void The_content_length_follows_the_number_of_entries(int rows, float length)
    {
        using var panel = new OtherGamesHarness();
        panel.AnswerList(OtherGamesHarness.Json([.. Enumerable.Range(0, rows).Select(i => OtherGamesHarness.Row("Game " + i, panel.PictureUrl(i), "https://example.com/" + i))]));

        panel.StartAndPump(() => panel.Games.Status == Retrieved);

        Assert.Equal(rows, Entries(panel.Games).Count);
        // The length is rows times 0.4 less the visible 2.95, and not below zero: 7 rows give 2.8
        // and so 0, 8 give 3.2 - 2.95 = 0.25, 20 give 8 - 2.95 = 5.05.
        Assert.Equal(length, panel.Games.Content!.Parent!.GetComponent<ScrollArea>()!.ContentLength, 5);
    }

    /// <summary>
    /// The first body is valid JSON holding a single text, which is passed on in the error line.
    /// The others are a web page, a lone object, a list of numbers, a list cut short and an empty
    /// body; they share one data error.
    /// </summary>
    [Theory]
    [InlineData("\"Incorrect Password.\"", "Connection error: Incorrect Password.")]
    [InlineData("<html>Sign in</html>", "Data error: could not parse retrieved data as json.")]
    [InlineData("{\"name\":\"Skyline\"}", "Data error: could not parse retrieved data as json.")]
    [InlineData("[1, 2]", "Data error: could not parse retrieved data as json.")]
    [InlineData("[{\"name\":\"Skyline\"}", "Data error: could not parse retrieved data as json.")]
    [InlineData("", "Data error: could not parse retrieved data as json.")]
    public void A_refused_password_or_a_body_that_is_no_list_of_rows_ends_the_fetch_with_its_error_line(string body, string error)
    {
        using var panel = new OtherGamesHarness();
        panel.AnswerList(body);

        panel.StartAndPump(() => panel.Games.Status == error);

        // The error is logged once, with the same text as the status.
        Assert.Equal([error], panel.Host.LogSink.Errors);
        Assert.False(panel.Games.Fetching);
        Assert.Empty(Entries(panel.Games));
        // A failed fetch leaves the panel open with an empty list.
        Assert.True(panel.Games.Panel.ActiveSelf);
    }

    [Fact]
    public void A_service_that_answers_with_an_error_status_is_a_connection_error()
    {
        using var panel = new OtherGamesHarness();
        panel.Answer("/exec", () => new ServerReply { Status = 500, Reason = "Internal Server Error" });

        // Waits for the log and not for a fixed status text, because the line contains the elapsed
        // time.
        panel.StartAndPump(() => panel.Host.LogSink.Errors.Any());

        var line = Assert.Single(panel.Host.LogSink.Errors);
        Assert.Matches(ConnectionError(), line);
        // The reason given after the time is the status code followed by the server's reason
        // phrase.
        Assert.EndsWith("seconds: 500 Internal Server Error", line);
    }

    [Fact]
    public void A_service_nobody_listens_for_is_a_connection_error()
    {
        using var panel = new OtherGamesHarness();
        // Closing the server before the first frame leaves its address with no listener. The
        // harness disposes it again at the end, so its Dispose must bear a second call.
        panel.Server.Dispose();

        panel.StartAndPump(() => panel.Host.LogSink.Errors.Any());

        // Only the shape of the line is checked, as the reason for a refused connection is worded
        // by the system.
        Assert.Matches(ConnectionError(), Assert.Single(panel.Host.LogSink.Errors));
        Assert.False(panel.Games.Fetching);
    }

    [Fact]
    public void A_picture_that_is_not_a_picture_leaves_its_entry_without_one()
    {
        using var panel = new OtherGamesHarness();
        panel.AnswerList(OtherGamesHarness.Json(OtherGamesHarness.Row("Skyline", panel.PictureUrl(0), FirstLink)));
        // The reply claims to be a PNG but its bytes are HTML, so the failure comes from decoding
        // the content, not from the status or the type.
        panel.Answer("/img/0.png", () => ServerReply.Bytes("<html>moved</html>"u8.ToArray(), "image/png"));

        panel.StartAndPump(() => panel.Games.Status == Retrieved);
        panel.Pump(() => panel.Games.PicturesLoading == 0);

        var entry = Assert.Single(Entries(panel.Games));
        Assert.Null(entry.FindChild("0"));
        // The entry keeps the two children it has without a picture; a loaded picture would be a
        // third.
        Assert.Equal(2, entry.Children.Count);
        // A bad picture is passed over without an error line, unlike a bad row.
        Assert.Empty(panel.Host.LogSink.Errors);
    }

    [Fact]
    public void A_row_whose_link_is_not_a_web_or_store_link_makes_no_entry_and_says_so()
    {
        using var panel = new OtherGamesHarness();
        // The refused rows come first, to show that they neither end the reading nor shift the
        // link of row 2.
        panel.AnswerList(OtherGamesHarness.Json(
            OtherGamesHarness.Row("Evil", panel.PictureUrl(0), "javascript:alert(1)"),
            OtherGamesHarness.Row("Local", panel.PictureUrl(1), "file:///etc/passwd"),
            OtherGamesHarness.Row("Good", panel.PictureUrl(2), ThirdLink)));

        panel.StartAndPump(() => panel.Games.Status == Retrieved);

        Assert.Equal(["2"], Entries(panel.Games).Select(e => e.Name));
        // A refused link is stored as null, so it cannot be opened later through its row number.
        Assert.Equal(new[] { null, null, ThirdLink }, panel.Games.EntryLinks.AsEnumerable());
        Assert.Equal(
            [
                "OtherGames: row 0 is left out of the list: its store link cannot be opened (only http, https and market links are opened).",
                "OtherGames: row 1 is left out of the list: its store link cannot be opened (only http, https and market links are opened).",
            ],
            panel.Host.LogSink.Errors);
    }

    [Fact]
    public void A_row_lacking_a_value_or_holding_a_non_text_one_makes_no_entry_and_one_error_line()
    {
        using var panel = new OtherGamesHarness();
        // With two dollar signs, doubled braces insert a value and single braces stay plain JSON.
        // Each of the first four rows has one fault: a missing name, a number for the picture, no
        // key for the chosen store, an object for the link.
        panel.AnswerList($$"""
            [
              { "img": "{{panel.PictureUrl(0)}}", "googleplay": "https://example.com/0" },
              { "name": "Picture as a number", "img": 5, "googleplay": "https://example.com/1" },
              { "name": "No store key", "img": "{{panel.PictureUrl(2)}}", "amazon": "https://example.com/2" },
              { "name": "Link as an object", "img": "{{panel.PictureUrl(3)}}", "googleplay": { "url": "https://example.com/3" } },
              { "name": "Fine", "img": "{{panel.PictureUrl(4)}}", "googleplay": "https://example.com/4" }
            ]
            """);

        panel.StartAndPump(() => panel.Games.Status == Retrieved);

        // Row 2 does have an amazon link, but the googleplay column is the one in use, so it is
        // left out.
        Assert.Equal(["4"], Entries(panel.Games).Select(e => e.Name));
        // Unlike a link holding the text "null", which is skipped silently, a missing or wrongly
        // typed value is reported, in row order.
        Assert.Equal(
            [
                "OtherGames: row 0 has no \"name\"; it is left out of the list.",
                "OtherGames: row 1 holds a value under \"img\" that is not a text; it is left out of the list.",
                "OtherGames: row 2 has no \"googleplay\"; it is left out of the list.",
                "OtherGames: row 3 holds a value under \"googleplay\" that is not a text; it is left out of the list.",
            ],
            panel.Host.LogSink.Errors);
    }

    [Fact]
    public void With_no_service_address_the_panel_stays_hidden_and_nothing_is_fetched()
    {
        using var panel = new OtherGamesHarness(withAddress: false);

        // There is no event to wait for when nothing should happen, so a fixed number of frames is
        // run.
        panel.Host.StepFrames(10);

        Assert.False(panel.Games.Panel.ActiveSelf);
        Assert.Empty(panel.Server.Requests);
        Assert.Equal(
            ["OtherGames: no service address is set in settings.json, so the list is not fetched and the panel stays hidden."],
            panel.Host.LogSink.Infos.Where(l => !l.StartsWith("Scene ", StringComparison.Ordinal)));
        // The harness stores 3, and this start still moves the counter on to 0, as a showing start
        // does, although the panel stays hidden.
        Assert.Equal(0, Preferences.GetInt(OtherGames.CounterKey));
    }

    [Fact]
    public void The_show_counter_shows_the_panel_on_the_second_start_and_every_fourth_after()
    {
        // Null leaves the counter unset, as on a first run of the game.
        using var panel = new OtherGamesHarness(storedCounter: null);
        panel.AnswerList("[]");
        var seen = new List<(int Stored, bool Shown)>();

        // The first start needs only one step, as its scene is not loaded again; the later ones go
        // through Restart.
        panel.Host.Step();
        seen.Add((Preferences.GetInt(OtherGames.CounterKey), panel.Games.Panel.ActiveSelf));
        for (var start = 1; start < 7; start++)
        {
            panel.Restart();
            seen.Add((Preferences.GetInt(OtherGames.CounterKey), panel.Games.Panel.ActiveSelf));
        }

        // An unset counter becomes 3 with the panel hidden. A start that finds 3 shows the panel
        // and stores 0; the next three count 1, 2, 3 while hidden, and the fourth shows it again.
        Assert.Equal([(3, false), (0, true), (1, false), (2, false), (3, false), (0, true), (1, false)], seen);
    }

    [Fact]
    public void Switching_the_toggle_off_stops_the_panel_for_good_and_on_brings_it_back_next_start()
    {
        using var panel = new OtherGamesHarness();
        panel.AnswerList("[]");
        panel.Host.Step();
        var toggle = panel.Games.Panel.FindChild("Keep Showing")!.GetComponent<ToggleButton>()!;

        toggle.Click();
        // Switching off stores 5, which is already past the 3 that leads to a showing.
        Assert.Equal(5, Preferences.GetInt(OtherGames.CounterKey));
        var seen = new List<(int, bool)>();
        for (var start = 0; start < 3; start++)
        {
            panel.Restart();
            seen.Add((Preferences.GetInt(OtherGames.CounterKey), panel.Games.Panel.ActiveSelf));
        }
        // The counter only climbs from 5, so these starts do not meet 3 and the panel stays away.
        Assert.Equal([(6, false), (7, false), (8, false)], seen);

        // Each restart builds a new panel, so the toggle found earlier belongs to an old scene and
        // must be looked up again.
        toggle = panel.Games.Panel.FindChild("Keep Showing")!.GetComponent<ToggleButton>()!;
        // Off first makes the next line a real change, whatever state the new toggle starts in.
        toggle.IsOn = false;
        toggle.IsOn = true;
        // Switching on stores 3, so the very next start shows the panel and brings the counter to
        // 0.
        Assert.Equal(3, Preferences.GetInt(OtherGames.CounterKey));
        panel.Restart();
        Assert.True(panel.Games.Panel.ActiveSelf);
        Assert.Equal(0, Preferences.GetInt(OtherGames.CounterKey));
    }

    [Fact]
    public void The_hide_control_closes_the_panel()
    {
        using var panel = new OtherGamesHarness();
        panel.AnswerList("[]");
        panel.Host.Step();
        Assert.True(panel.Games.Panel.ActiveSelf);

        panel.Games.Panel.FindChild("Hide")!.GetComponent<Button>()!.Click();

        // No frame is stepped after the click: the panel must hide within the click itself.
        Assert.False(panel.Games.Panel.ActiveSelf);
    }

    [Fact]
    public void Entries_answer_to_real_taps_inside_the_list()
    {
        using var panel = ThreeRows();
        panel.StartAndPump(() => panel.Games.Status == Retrieved);
        panel.Host.Step();

        var entry = Entries(panel.Games)[0];
        // The offset of 0.55 is in the entry's own units and is multiplied by the panel's scale to
        // get a world position. It lies to the right of the entry's origin, away from the picture
        // at -0.45.
        var center = entry.Position + new Vector3(0.55f * OtherGamesPanel.DefaultScale, 0f, 0f);
        panel.Host.Tap(new Vector2(center.X, center.Y));

        Assert.Equal([FirstLink], panel.Links.Links);
        // The recorder keeps the link as requested and as opened: the market link is turned into
        // the store's https page with the same id.
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.quillbrook.skyline"], panel.Links.Opened);
    }
}
