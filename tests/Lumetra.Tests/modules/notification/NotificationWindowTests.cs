/*
 * Runs the game as a separate process, which minimises and restores its own window, and then reads
 * what it left behind. The console output gives the planned counts before, during and after the
 * background. The notification record in the temporary folder gives the exact order of sends and
 * cancellations, and the fire times checked against the daytime window and the hour between
 * reminders.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Lumetra.Tests.Modules.Notification;

/// <summary>The game in a window, past its tutorial with reminders on, minimised and restored by the runner.</summary>
public sealed class NotificationWindowTests
{
    [DisplayFact]
    public void Minimising_plans_the_reminders_in_the_day_an_hour_apart_and_restoring_cancels_them()
    {
        var dir = Directory.CreateTempSubdirectory("lumetra-minimise-").FullName;
        try
        {
            // Taken before the process starts, so every planned time can be required to lie after
            // it.
            var started = DateTime.Now;
            var (code, output) = WindowProcess.Run(Path.Combine(AppContext.BaseDirectory, "Lumetra.Runner.dll"), ["--minimise", dir], TimeSpan.FromSeconds(90));
            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.Contains("runner: 0 planned before minimising", output);
            Assert.True(System.Text.RegularExpressions.Regex.IsMatch(output, @"runner: in the background at frame \d+, 14 planned"), output);
            Assert.Matches(@"runner: back at frame \d+, 0 planned", output);

            // The centre's record: the plan made on minimising, then one cancellation of all of it on restoring.
            var records = File.ReadLines(Path.Combine(dir, "sdk", "notifications.jsonl")).Select(Parse).ToList();
            var first = records.FindIndex(r => (string?)r["kind"] == "send");
            // FindIndex gives -1 when nothing was sent; zero is refused too, so some record must
            // come before the first send.
            Assert.True(first > 0, output);
            // Only the unbroken run of sends counts, so a cancellation in the middle would cut it
            // short of 14.
            var sends = records.Skip(first).TakeWhile(r => (string?)r["kind"] == "send").ToList();
            Assert.Equal(14, sends.Count);
            // The very next record has to be the one cancellation that covers all 14.
            var restore = records[first + sends.Count];
            Assert.Equal(("cancel_all", 14), ((string?)restore["kind"], (int)restore["parameters"]!["count"]!));

            // Sorted because the record is in sending order, and the gap check below compares
            // neighbours.
            var times = sends.Select(s => DateTime.ParseExact((string)s["parameters"]!["fireTime"]!, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture)).Order().ToList();
            // Hour 21 is included, so the latest time allowed is 21:59.
            Assert.All(times, t => Assert.InRange(t.Hour, 10, 21));
            Assert.All(times, t => Assert.True(t > started, $"{t} is not ahead of the run"));
            Assert.All(times.Zip(times.Skip(1)), p => Assert.True((p.Second - p.First).TotalHours >= 1, $"{p.First} and {p.Second} are less than an hour apart"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static JObject Parse(string line)
    {
        // By default Json.NET turns text that looks like a date into a DateTime, and casting that
        // back would not give the recorded form ParseExact expects.
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(line)) { DateParseHandling = Newtonsoft.Json.DateParseHandling.None };
        return JObject.Load(reader);
    }
}
