/*
 * Builds the whole game scene with a recording haptics device and checks whether a vibration
 * request from the game reaches it. The two cases differ only in the log handed to
 * GameScene.Build: with a TextLog the request is dropped, with NullLog it gets through.
 */
using Dinobrawl.Content;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Play;

namespace Dinobrawl.Tests.Desktop;

[Collection(Cli.ConsoleCollection.Name)]
public sealed class GameSceneHapticsTests
{
    /// <summary>
    /// Static and lazy, so the content is loaded once and shared by both cases.
    /// </summary>
    private static readonly Lazy<ContentLibrary> Library = new(ContentLibrary.Load);

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_game_vibrates_through_the_host_s_device_except_in_development_mode(bool dev, int expected)
    {
        var device = new RecordingHaptics();
        ILog log = dev ? new TextLog(TextWriter.Null) : NullLog.Instance;
        var setup = GameScene.Build(new Scene("t"), Library.Value, new InMemoryKeyValueStore(), null, log, 1, device);

        setup.Game.maybePlayHaptic(HapticPattern.MediumImpact);

        Assert.Equal(expected, device.Played.Count);
    }

    private sealed class RecordingHaptics : IHaptics
    {
        public List<HapticPattern> Played { get; } = [];

        public bool IsSupported => true;

        public void Play(HapticPattern pattern) => Played.Add(pattern);
    }
}
