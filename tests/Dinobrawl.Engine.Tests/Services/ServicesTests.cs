/*
 * Covers two services against real collaborators: the analytics writer with files in a temporary
 * folder, and the desktop rating request with a scene, a queue and a host that runs frames.
 */
using System.Text.Json;
using Dinobrawl.Engine.Services;

namespace Dinobrawl.Engine.Tests.Services;

public class ServicesTests
{
    [Fact]
    public void Analytics_lines_are_valid_json_and_a_failing_file_is_reported_once()
    {
        var dir = Directory.CreateTempSubdirectory("dinobrawl-analytics-");
        try
        {
            var path = Path.Combine(dir.FullName, JsonLinesAnalytics.FileName);
            var a = new JsonLinesAnalytics(path);
            a.Initialize();
            a.Progression(ProgressionStatus.Fail, "3");
            // Quotes and a line break have to be escaped in the JSON; a raw line break would split
            // the entry and spoil the line count below.
            a.Design("autogame_\"on\"\n");
            var lines = File.ReadAllLines(path);
            // Initialize writes a line of its own, so the progression entry is at index 1 and the
            // design entry at index 2.
            Assert.Equal(3, lines.Length);
            using var doc = JsonDocument.Parse(lines[2]);
            Assert.Equal("design", doc.RootElement.GetProperty("kind").GetString());
            Assert.Equal("autogame_\"on\"\n", doc.RootElement.GetProperty("value").GetString());
            Assert.Equal("fail", JsonDocument.Parse(lines[1]).RootElement.GetProperty("status").GetString());

            var warnings = new List<string>();
            // Writing to a folder's path fails on both calls below, yet only the first failure may
            // warn.
            var broken = new JsonLinesAnalytics(dir.FullName, warnings.Add); // a folder, not a file
            broken.StartSession();
            broken.EndSession();
            Assert.Single(warnings);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Desktop_review_answers_with_an_error_on_a_later_frame()
    {
        var scene = new Engine.Scene();
        var queue = scene.AddSystem(new MainThreadQueue());
        var host = new HeadlessHost(scene);
        var review = new DesktopReviewService(queue);
        ReviewResult? result = null;
        review.RequestReviewFlow(r => result = r);
        // The answer goes through the queue, so the callback must not run inside the request
        // itself; it arrives once a frame runs.
        Assert.Null(result);
        host.RunFrame();
        Assert.False(result!.Value.Success);
        Assert.Equal(DesktopReviewService.ErrorCode, result.Value.ErrorCode);
    }
}
