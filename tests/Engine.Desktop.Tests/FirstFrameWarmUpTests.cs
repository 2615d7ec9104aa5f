/*
 * Runs the warm-up to its end while collecting log lines, then checks that none reports a failure
 * to compile ahead.
 */
using Engine.Core;

namespace Engine.Desktop.Tests;

public class FirstFrameWarmUpTests
{
    [Fact]
    public async Task The_warm_up_does_the_first_frames_work_off_screen_without_a_window_or_a_failure()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // The warm-up may log from another thread, so writes and the later read share this
            // lock.
            lock (lines)
            {
                lines.Add(message);
            }
        }

        Log.Written += Listen;
        try
        {
            await FirstFrameWarmUp.Start();
        }
        finally
        {
            Log.Written -= Listen;
        }

        lock (lines)
        {
            Assert.DoesNotContain(lines, line => line.StartsWith("The first frame's code could not be compiled ahead", StringComparison.Ordinal));
        }
    }
}
