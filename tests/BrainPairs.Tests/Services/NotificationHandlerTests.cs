/*
 * Feeds JSON data through the handler the game registers for opened notifications and checks the
 * four stocks it credits. Opened turns the text into the map the handler takes, and Stocks reads
 * the result back as one tuple. Credits are added to what the player holds, key by key with one
 * ProgressUpdate each, so the number of updates shows how far a run got before a failing value.
 */
using System.Text.Json;
using BrainPairs.Desktop.Services;

namespace BrainPairs.Tests.ServiceTests;

public class NotificationHandlerTests
{
    /// <summary>
    /// One of each, so an expected stock in the cases is 1 plus the credit.
    /// </summary>
    private const string Stock = """{"setPowerValues":true,"openCards_val":1,"clue_val":1,"extraTime":1,"extraTrial":1}""";

    // The additional data as the inbox reads it from a file.
    private static OpenedNotification Opened(string additionalData)
    {
        using var doc = JsonDocument.Parse(additionalData);
        // The document is disposed on return and its elements cannot be read after that, so the
        // handler depends on what ToMap has taken out by now.
        return new OpenedNotification(NotificationJson.ToMap(doc.RootElement));
    }

    private static (int OpenCards, int Clue, int ExtraTime, int ExtraTrial) Stocks(GameHost host)
    {
        var p = host.Progress;
        return (p.OpenCards, p.Clue, p.ExtraTime, p.ExtraTrial);
    }

    /// <summary>
    /// Fractions round half to even: 1.5 and 2.5 both credit 2, and 0.5 credits 0 yet still raises
    /// an update. True counts as 1, false and null as 0. Keys match by exact case. A value outside
    /// int, or a sum past it such as 1 + 2147483647, credits nothing. The string "2.0" fails, so
    /// the opencards before it stay credited and the extratime after it is not reached. Of a
    /// repeated key the last value counts: 1 + 5 = 6.
    /// </summary>
    [Theory]
    [InlineData("""{"opencards":2,"clue":"1"}""", 3, 2, 1, 1, 2)]
    [InlineData("""{"extratime":-3}""", 1, 1, -2, 1, 1)]
    [InlineData("""{"clue":1.5,"opencards":2.5,"extratrial":0.5}""", 3, 3, 1, 1, 3)]
    [InlineData("""{"clue":true,"opencards":false,"extratime":null}""", 1, 2, 1, 1, 3)]
    [InlineData("""{"clue":"-2","opencards":" +4 "}""", 5, -1, 1, 1, 2)]
    [InlineData("""{"Clue":5,"OPENCARDS":5,"extra_time":5,"gift":"x"}""", 1, 1, 1, 1, 0)]
    [InlineData("""{"clue":3000000000}""", 1, 1, 1, 1, 0)]
    [InlineData("""{"clue":-2147483649}""", 1, 1, 1, 1, 0)]
    [InlineData("""{"clue":1e400}""", 1, 1, 1, 1, 0)]
    [InlineData("""{"opencards":1,"clue":"2.0","extratime":1}""", 2, 1, 1, 1, 1)]
    [InlineData("""{"extratrial":2,"clue":[1],"extratime":1}""", 1, 1, 1, 3, 1)]
    [InlineData("""{"extratime":3,"opencards":{"n":1}}""", 1, 1, 4, 1, 1)]
    [InlineData("""{"clue":2147483647}""", 1, 1, 1, 1, 0)]
    [InlineData("""{"clue":2,"clue":5}""", 1, 6, 1, 1, 1)]
    public void Credits_each_understood_key_in_file_order_and_stops_at_a_value_that_fails(
        string data, int openCards, int clue, int extraTime, int extraTrial, int updates)
    {
        var host = GameHost.Start(Stock);
        var lines = host.Log.Lines.Count;
        var raised = 0;
        host.Progress.ProgressUpdate += () => raised++;

        host.Outside.NotificationHandler!(Opened(data));

        Assert.Equal((openCards, clue, extraTime, extraTrial), Stocks(host));
        Assert.Equal(updates, raised);
        // A failing value neither throws out of the handler nor leaves a log line.
        Assert.Equal(lines, host.Log.Lines.Count);
        // Stored at once: a game closed (or killed) right after the open keeps the gift.
        var next = host.Restart(quit: false);
        Assert.Equal((openCards, clue, extraTime, extraTrial), Stocks(next));
        Assert.Same(next.Game, next.Context.Controller);
    }

    [Fact]
    public void An_opened_gift_shows_on_the_count_badges_at_once_in_play()
    {
        var host = GameHost.Start(Record(new
        {
            setPowerValues = true, setSliderStatus = true, pausegame = true, row = 2, col = 2, typeName = "myFruits",
            field = new[] { 0, 1, 1, 0 }, level_counter = 6, timeLeft = 40f, timer_time = 40f, trial = 5,
            openCards_val = 1, clue_val = 1, extraTime = 0, extraTrial = 1,
        }));
        host.StartAndWaitForPlay();
        Assert.Equal("1", host.Game.clue_text.Text);

        host.Outside.NotificationHandler!(Opened("""{"clue":2,"extratrial":1}"""));

        var g = host.Game;
        Assert.Equal(("1", "3", "0", "2"), (g.openCards_text.Text, g.clue_text.Text, g.extraTime_text.Text, g.extraTrial_text.Text));
        // Spending one clue takes the badge from 3 (1 held + 2 given) to 2, so the gift is usable
        // in the running level.
        Assert.True(host.Tap("go_Clue"));
        Assert.Equal("2", g.clue_text.Text);
    }

    [Fact]
    public void Without_additional_data_nothing_is_credited_and_each_delivery_credits_again()
    {
        var host = GameHost.Start(Stock);
        host.Outside.NotificationHandler!(new OpenedNotification(null));
        Assert.Equal((1, 1, 1, 1), Stocks(host));

        host.Outside.NotificationHandler!(Opened("""{"opencards":2}"""));
        // The same data again is not recognised as a repeat: 1 + 2 + 2 = 5.
        host.Outside.NotificationHandler!(Opened("""{"opencards":2}"""));
        Assert.Equal((5, 1, 1, 1), Stocks(host));
    }
}
