/*
 * Checks through a LogCapture that Logger neither loses entries written by several threads nor
 * reorders those of one thread, and that MinimumLevel keeps lower entries from the sinks.
 */
using Bonbon.Engine;

namespace Bonbon.Engine.Tests.Core;

public class LoggerTests
{
    [Fact]
    public void Entries_written_from_several_threads_at_once_all_arrive_each_threads_in_its_order()
    {
        const int Threads = 5;
        const int Each = 4000;
        var logger = new Logger();
        var capture = new LogCapture(logger);
        // The extra place is for the test's own thread: no writer logs until all five are running,
        // so the sink changes below overlap with the writing.
        using var start = new Barrier(Threads + 1);
        Thread[] writers = [.. Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < Each; i++)
            {
                logger.Info($"{t} {i}");
            }
        }))];
        foreach (Thread w in writers)
        {
            w.Start();
        }

        // sinks that come and go while they write
        start.SignalAndWait();
        for (int i = 0; i < 100; i++)
        {
            logger.AddSink(Ignore);
            logger.RemoveSink(Ignore);
        }

        foreach (Thread w in writers)
        {
            w.Join();
        }

        IReadOnlyList<LogEntry> entries = capture.Entries;
        Assert.Equal(Threads * Each, entries.Count);
        for (int t = 0; t < Threads; t++)
        {
            // Threads may interleave, so each is checked alone. The prefix is the thread number
            // and a space; what follows is its counter, so "3 17" gives 17.
            string prefix = $"{t} ";
            int[] order = [.. entries.Where(e => e.Message.StartsWith(prefix, StringComparison.Ordinal)).Select(e => int.Parse(e.Message[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture))];
            Assert.Equal(Enumerable.Range(0, Each), order);
        }
    }

    private static void Ignore(LogEntry entry)
    {
    }

    [Fact]
    public void Entries_below_the_minimum_level_reach_no_sink()
    {
        // The limit is inclusive: a Warning entry itself passes.
        var logger = new Logger { MinimumLevel = LogLevel.Warning };
        var capture = new LogCapture(logger);
        logger.Debug("d");
        logger.Info("i");
        logger.Warning("w");
        logger.Error("e");

        Assert.Equal([new LogEntry(LogLevel.Warning, "w"), new LogEntry(LogLevel.Error, "e")], capture.Entries);
    }
}
