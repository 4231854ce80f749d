/*
 * Tests the interpolated-string path of Log from both ends. One test captures the lines as strings
 * and compares them word for word, including a line longer than usual and one logged while another
 * is being formatted. The other sends lines to standard error alone and requires that writing them
 * allocates nothing, on a thread already in use and on a new one. The console writer and level are
 * global, so that test puts them back.
 */
using Morphway.Engine.Logging;

namespace Morphway.Engine.Tests.Logs;

[Collection(RunsAlone.Name)]
public sealed class LogTests
{
    [Fact]
    public void Interpolated_lines_reach_a_string_sink_as_written_also_long_and_nested_ones()
    {
        string longName = new('x', 300);
        using var capture = new LogCapture();

        Log.Info($"Autoplay: reached the finish line after {12} taps and {3} knock-backs.");
        Log.Info($"long: {longName} ({longName.Length})");
        // Formatting the value logs a line of its own, so "inner 7" is complete and delivered
        // before the outer line is. The line after it checks that the nesting left nothing behind.
        Log.Info($"outer {new LoggingValue()} end");
        Log.Info($"after {1.5f:F2}");

        Assert.Equal(
            [
                "Autoplay: reached the finish line after 12 taps and 3 knock-backs.",
                "long: " + longName + " (300)",
                "inner 7",
                "outer value end",
                "after 1.50",
            ],
            capture.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interpolated_line_to_standard_error_alone_allocates_nothing(bool firstOfAPreparedThread)
    {
        TextWriter error = Console.Error;
        // The null stream swallows the output, and AutoFlush pushes each line through the writer
        // at once.
        Console.SetError(new StreamWriter(Stream.Null) { AutoFlush = true });
        LogLevel level = Log.ConsoleLevel;
        // The level must let Info through, or the lines would be dropped and the measurement would
        // prove nothing.
        Log.ConsoleLevel = LogLevel.Info;
        try
        {
            int taps = 41;
            // Written before measuring, so that first-use costs are already paid.
            Log.Info($"Autoplay: level won ({taps} so far).");
            // Starts at -1 so that the final assertion cannot pass unless Measure has stored a
            // result.
            long allocated = -1;
            void Measure()
            {
                // The counter covers the calling thread only, so it has to be read on the thread
                // that logs.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Log.Info($"Autoplay: level won ({taps + 1} so far).");
                Log.Info($"Autoplay: buying a hat for {1500} gems");
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            if (firstOfAPreparedThread)
            {
                var thread = new Thread(() =>
                {
                    // Takes over whatever a thread's first line would otherwise allocate, so that
                    // even that first line is free.
                    Log.PrepareLines();
                    Measure();
                });
                thread.Start();
                thread.Join();
            }
            else
            {
                Measure();
            }

            Assert.Equal(0, allocated);
        }
        finally
        {
            Log.ConsoleLevel = level;
            Console.SetError(error);
        }
    }

    /// <summary>A value that logs a line of its own while it is formatted into another.</summary>
    private sealed class LoggingValue
    {
        public override string ToString()
        {
            Log.Info($"inner {7}");
            return "value";
        }
    }
}
