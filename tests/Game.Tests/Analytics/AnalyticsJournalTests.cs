/*
 * Drives the analytics facade through its public calls and reads the resulting journal file back
 * from the test's data folder. LaunchGame builds the facade over a new model, and Lines parses
 * what has reached the disk, so the checks cover the written text and not objects in memory. The
 * first launch on a folder writes GameLaunched before the test's own events, so the expected
 * counts and indexes allow for that line. Later tests damage, block or interrupt the file to show
 * what survives.
 */
using System.Text;
using System.Text.Json;
using Spellwright.Engine;
using Spellwright.Game.Telemetry;

namespace Spellwright.Game.Tests.Analytics;

/// <summary>The journal provider: one JSON line per event in analytics.jsonl, whole lines only.</summary>
public sealed class AnalyticsJournalTests : GameFixture
{
    private string JournalPath => DataFile(AnalyticsJournal.FileName);

    /// <summary>
    /// A new model on the same data folder takes up what an earlier launch saved, so calling this
    /// again after Relaunch acts as the next run of the same installation.
    /// </summary>
    private Telemetry.Analytics LaunchGame() =>
        AnalyticsSetup.Create(DataAsset.CreateInstance<AnalyticsModel>("AnalyticsModel"));

    /// <summary>
    /// Requires the final newline first, since a file without it ends in a partial line. The split
    /// then leaves one empty piece after that newline, which the range drops: "a\nb\n" gives "a",
    /// "b" and "", and two lines are parsed.
    /// </summary>
    private List<JsonElement> Lines()
    {
        string text = File.ReadAllText(JournalPath, Encoding.UTF8);
        Assert.EndsWith("\n", text);
        return text.Split('\n')[..^1].Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    /// <summary>
    /// Three calls give four lines, because LevelStarted sends both a progression event and a
    /// design event.
    /// </summary>
    [Fact]
    public void Each_kind_of_event_is_one_line_with_time_kind_name_value_and_session()
    {
        Telemetry.Analytics analytics = LaunchGame();
        Clock.Now = ClockStart.AddSeconds(12.5);
        analytics.LevelStarted(0);
        analytics.AddMoney(40, "coins", "reward", "level-0");

        List<JsonElement> lines = Lines();
        Assert.Equal(["GameLaunched", "Level 0", "Levels:0:Started", "coins"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal(["design", "progression", "design", "resource"], lines.Select(l => l.GetProperty("kind").GetString()));
        // An event sent without a value still has the property, holding JSON null, so a reader can
        // tell it from a value of 0.
        Assert.Equal(JsonValueKind.Null, lines[0].GetProperty("value").ValueKind);
        Assert.Equal("start", lines[1].GetProperty("status").GetString());
        // The value of Levels:0:Started is the number of seconds since the first launch, here 12.5
        // because the clock moved that far after LaunchGame.
        Assert.Equal(12.5, lines[2].GetProperty("value").GetDouble());
        Assert.Equal("source", lines[3].GetProperty("flow").GetString());
        Assert.Equal(40, lines[3].GetProperty("value").GetDouble());
        Assert.Equal("reward", lines[3].GetProperty("itemType").GetString());
        Assert.Equal("level-0", lines[3].GetProperty("itemId").GetString());
        // RoundtripKind keeps the kind of time written in the text; without it DateTime.Parse
        // could convert to local time, and the comparison would depend on the machine's time zone.
        Assert.Equal(ClockStart, DateTime.Parse(lines[0].GetProperty("time").GetString()!, null, System.Globalization.DateTimeStyles.RoundtripKind));
        Assert.Equal(ClockStart.AddSeconds(12.5), DateTime.Parse(lines[1].GetProperty("time").GetString()!, null, System.Globalization.DateTimeStyles.RoundtripKind));
        // Only the owner may read or write the file. Windows has no Unix modes, and
        // GetUnixFileMode throws there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(JournalPath));
        string session = lines[0].GetProperty("session").GetString()!;
        Assert.Equal(32, session.Length);
        Assert.All(lines, l => Assert.Equal(session, l.GetProperty("session").GetString()));
    }

    /// <summary>
    /// The cast 7 stands for a status outside the three handled ones; it must still give a line,
    /// marked "undefined". The last line is the one checked, as GameLaunched comes before it.
    /// </summary>
    [Theory]
    [InlineData(ProgressionStatus.Start, "start")]
    [InlineData(ProgressionStatus.Complete, "complete")]
    [InlineData(ProgressionStatus.Fail, "fail")]
    [InlineData((ProgressionStatus)7, "undefined")]
    public void Progression_statuses_map_to_the_service_statuses(ProgressionStatus status, string written)
    {
        LaunchGame().ProgressionEvent(status, "Level 1");
        Assert.Equal(written, Lines()[^1].GetProperty("status").GetString());
    }

    /// <summary>
    /// Sink is the fallback: the undeclared value 5 is written as "sink", just as Sink itself is.
    /// </summary>
    [Theory]
    [InlineData(ResourceFlowType.Source, "source")]
    [InlineData(ResourceFlowType.Sink, "sink")]
    [InlineData((ResourceFlowType)5, "sink")]
    public void Resource_flows_map_to_source_or_else_sink(ResourceFlowType flow, string written)
    {
        LaunchGame().ResourceEvent(flow, 3, "coins", "shop", "hat");
        Assert.Equal(written, Lines()[^1].GetProperty("flow").GetString());
    }

    /// <summary>
    /// A raw newline inside a name would split one event into two broken lines. The second event
    /// proves that the line after the awkward name still parses, and the total of three includes
    /// GameLaunched.
    /// </summary>
    [Theory]
    [InlineData("Rewarded:\"Quoted\":Triggered", "Rewarded:\"Quoted\":Triggered")]
    [InlineData("back\\slash", "back\\slash")]
    [InlineData("two\nlines\r\tand tab", "two\nlines\r\tand tab")]
    [InlineData("bell\u0007 nul\u0000 unit\u001f", "bell\u0007 nul\u0000 unit\u001f")]
    [InlineData("Zauber:Größe:✨🧙", "Zauber:Größe:✨🧙")]
    public void Names_are_escaped_so_each_event_stays_one_parseable_line(string name, string readBack)
    {
        Telemetry.Analytics analytics = LaunchGame();
        analytics.DesignEvent(name, 1f);
        analytics.DesignEvent("after");
        List<JsonElement> lines = Lines();
        Assert.Equal(3, lines.Count);
        Assert.Equal(readBack, lines[1].GetProperty("name").GetString());
        Assert.Equal("after", lines[2].GetProperty("name").GetString());
    }

    /// <summary>
    /// A surrogate without its partner has no UTF-8 encoding, so each one becomes U+FFFD. In the
    /// swapped case the low half comes first, so the two form no pair and give two replacement
    /// characters.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_is_written_as_the_replacement_character()
    {
        // Built in code: test data passing through the runner's serializer would not keep a lone surrogate.
        (string Name, string ReadBack)[] cases =
        [
            ("lone " + '\ud800' + " high", "lone \ufffd high"),
            ("end " + '\udc00', "end \ufffd"),
            ("swapped " + '\udc00' + '\ud800', "swapped \ufffd\ufffd"),
        ];
        Telemetry.Analytics analytics = LaunchGame();
        foreach (var c in cases) analytics.DesignEvent(c.Name);
        Assert.Equal(cases.Select(c => c.ReadBack), Lines().Skip(1).Select(l => l.GetProperty("name").GetString()));
    }

    /// <summary>
    /// JSON has no literal for NaN or infinity, so these are written as null and the line stays
    /// valid. The last row expects 123456.78125 because that is the float nearest to 123456.78.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, null)]
    [InlineData(float.PositiveInfinity, null)]
    [InlineData(1e-5f, 1e-5)]
    [InlineData(-3f, -3.0)]
    [InlineData(123456.78f, 123456.78125)]
    public void Values_are_numbers_and_non_numbers_are_null(float value, double? readBack)
    {
        LaunchGame().DesignEvent("v", value);
        JsonElement written = Lines()[^1].GetProperty("value");
        // Both sides are narrowed to float, since 1e-5 as a double differs from 1e-5f widened to
        // double although both are the same float.
        if (readBack is null) Assert.Equal(JsonValueKind.Null, written.ValueKind);
        else Assert.Equal((float)readBack.Value, (float)written.GetDouble());
    }

    /// <summary>
    /// GameLaunched appears once for two launches, because the saved model remembers the first.
    /// Index 1 is therefore the first run's event and index 2 the second run's.
    /// </summary>
    [Fact]
    public void A_second_launch_appends_with_a_new_session_id()
    {
        LaunchGame().DesignEvent("first run");
        Relaunch();
        LaunchGame().DesignEvent("second run");
        List<JsonElement> lines = Lines();
        Assert.Equal(["GameLaunched", "first run", "second run"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.NotEqual(lines[1].GetProperty("session").GetString(), lines[2].GetProperty("session").GetString());
    }

    /// <summary>
    /// Each row ends without a newline, as after a write cut short. The first keeps its whole line
    /// and loses the tail; the second has no whole line, so nothing of it remains.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\":\"design\",\"name\":\"a\"}\n{\"kind\":\"des", 1)]
    [InlineData("{\"kind\":\"des", 0)]
    public void An_unfinished_line_left_by_a_crash_is_removed_before_more_are_added(string left, int wholeLinesKept)
    {
        File.WriteAllText(JournalPath, left);
        ExpectLog(LogLevel.Warning, "unfinished line");
        LaunchGame().DesignEvent("next");
        List<JsonElement> lines = Lines();
        // The two added lines are GameLaunched and "next", so the rows end with three lines and
        // two.
        Assert.Equal(wholeLinesKept + 2, lines.Count);
        Assert.Equal("next", lines[^1].GetProperty("name").GetString());
    }

    /// <summary>
    /// Guards the other side of the repair: text that already ends in a newline must keep its
    /// content, with GameLaunched following as the second line.
    /// </summary>
    [Fact]
    public void A_journal_of_whole_lines_is_left_as_it_is()
    {
        const string earlier = "{\"kind\":\"design\",\"name\":\"a\"}\n";
        File.WriteAllText(JournalPath, earlier);
        LaunchGame();
        Assert.StartsWith(earlier, File.ReadAllText(JournalPath));
        Assert.Equal(2, Lines().Count);
    }

    [Fact]
    public void A_line_whose_write_fails_part_way_is_cut_back_so_the_next_follows_whole_lines()
    {
        Telemetry.Analytics analytics = LaunchGame();
        // The cast relies on AnalyticsSetup.Create installing a GaAnalyticsProvider that has its
        // journal by now.
        var journal = ((GaAnalyticsProvider)analytics.ProviderBase!).Journal!;
        ExpectLog(LogLevel.Error, "Analytics events cannot be written");
        // The hook throws once the line's bytes have been written, so "lost" is absent at the end
        // only if the journal takes them out again.
        journal.AfterWrite = () => throw new IOException("No space left on device");
        analytics.DesignEvent("lost");
        journal.AfterWrite = null;
        analytics.DesignEvent("kept");
        Assert.Equal(["GameLaunched", "kept"], Lines().Select(l => l.GetProperty("name").GetString()));
    }

    /// <summary>
    /// The failure affects the journal and the model's own save, hence two expected errors. Later
    /// events must neither throw nor repeat the journal's message.
    /// </summary>
    [Fact]
    public void A_journal_that_cannot_be_written_is_logged_once_and_the_game_goes_on()
    {
        // A file where the journal's folder should be.
        string blocked = DataFile("blocked");
        File.WriteAllText(blocked, "");
        Engine.Application.PersistentDataPath = blocked;
        ExpectLog(LogLevel.Error, "Analytics events cannot be written");
        ExpectLog(LogLevel.Error, "was not saved");
        var analytics = AnalyticsSetup.Create(DataAsset.CreateInstance<AnalyticsModel>("Journal blocked"));
        analytics.DesignEvent("one");
        analytics.DesignEvent("two");
        Assert.Equal(1, Engine.Log.Recent.Count(e => e.Text.Contains("Analytics events cannot be written", StringComparison.Ordinal)));
    }
}
