/*
 * Checks the text log's output through in-memory writers: the level tag and text of each line, one
 * flush per call, and whole lines when several threads write at once.
 */
using Dinobrawl.Engine.Services;

namespace Dinobrawl.Engine.Tests.Services;

public class TextLogTests
{
    [Fact]
    public void Each_call_writes_one_tagged_line_and_flushes_it()
    {
        var writer = new FlushCountingWriter();
        var log = new TextLog(writer);

        log.Info(LogLine.Of("Ragdoll", "playStandUp", ("character", "Rex")));
        // The writer ends lines in the platform's way, so endings are unified before comparing.
        Assert.Equal("[info] Ragdoll.playStandUp() character: Rex\n", writer.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(1, writer.Flushes);

        // Markup in a message is written unchanged.
        log.Warning("<color=green>Game.startFight()</color>");
        log.Error("Game.gameOver()");
        Assert.Equal(
            "[info] Ragdoll.playStandUp() character: Rex\n[warning] <color=green>Game.startFight()</color>\n[error] Game.gameOver()\n",
            writer.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(3, writer.Flushes);
        Assert.True(log.IsEnabled);
    }

    [Fact]
    public void Lines_from_several_threads_never_interleave()
    {
        var writer = new StringWriter();
        var log = new TextLog(writer);

        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 200; i++)
                log.Info($"Thread.run() thread: {t} i: {i}");
        });

        var lines = writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // 8 threads × 200 lines = 1600. The pattern below then checks each line from start to end,
        // so two messages mixed together would not match.
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\[info\] Thread\.run\(\) thread: \d i: \d+$", l));
    }

    /// <summary>
    /// Flushing a StringWriter leaves no trace in its text, so the calls are counted here.
    /// </summary>
    private sealed class FlushCountingWriter : StringWriter
    {
        public int Flushes { get; private set; }

        public override void Flush()
        {
            Flushes++;
            base.Flush();
        }
    }
}
