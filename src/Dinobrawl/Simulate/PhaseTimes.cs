using System.Diagnostics;

namespace Dinobrawl.Simulate;

/// <summary>
/// Wall seconds, game seconds and frames per <see cref="RunPhase"/>, for one fight or summed over a run.
/// Only the scene's own work is timed (building it, its frames), not the simulator's watching and pressing.
/// </summary>
internal sealed class PhaseTimes
{
    private static readonly int Count = Enum.GetValues<RunPhase>().Length;

    private readonly long[] _ticks = new long[Count];
    private readonly double[] _gameSeconds = new double[Count];
    private readonly int[] _frames = new int[Count];

    /// <summary>Levels built (fighters placed in a fresh arena).</summary>
    public int LevelBuilds { get; private set; }

    /// <summary>Real seconds spent in the phase.</summary>
    public double WallSeconds(RunPhase phase) => (double)_ticks[(int)phase] / Stopwatch.Frequency;

    /// <summary>Game seconds (scaled clock) that passed in the phase.</summary>
    public double GameSeconds(RunPhase phase) => _gameSeconds[(int)phase];

    public int Frames(RunPhase phase) => _frames[(int)phase];

    /// <summary>Real milliseconds per level build: the level build frames over the levels built.</summary>
    public double LevelBuildMilliseconds => LevelBuilds == 0 ? 0 : WallSeconds(RunPhase.LevelBuild) * 1000.0 / LevelBuilds;

    /// <summary>Real milliseconds per scene build (counted as one frame of <see cref="RunPhase.SceneBuild"/> each).</summary>
    public double SceneBuildMilliseconds => Frames(RunPhase.SceneBuild) == 0 ? 0
        : WallSeconds(RunPhase.SceneBuild) * 1000.0 / Frames(RunPhase.SceneBuild);

    /// <summary>Real seconds over every phase.</summary>
    public double TotalWallSeconds
    {
        get
        {
            long sum = 0;
            foreach (var t in _ticks)
                sum += t;
            return (double)sum / Stopwatch.Frequency;
        }
    }

    /// <param name="ticks">Elapsed <see cref="Stopwatch"/> ticks.</param>
    /// <param name="gameSeconds">Game seconds the work advanced the scaled clock by (0 for the scene build).</param>
    /// <param name="frames">Frames run (a scene build counts as one).</param>
    public void Add(RunPhase phase, long ticks, double gameSeconds, int frames)
    {
        _ticks[(int)phase] += ticks;
        _gameSeconds[(int)phase] += gameSeconds;
        _frames[(int)phase] += frames;
    }

    public void CountLevelBuild() => LevelBuilds++;

    /// <summary>
    /// These times less a part of them (the first fight's, say): what the rest of the run took. The
    /// part must have been added to these.
    /// </summary>
    public PhaseTimes Without(PhaseTimes part)
    {
        var rest = new PhaseTimes();
        for (var i = 0; i < Count; i++)
        {
            rest._ticks[i] = _ticks[i] - part._ticks[i];
            rest._gameSeconds[i] = _gameSeconds[i] - part._gameSeconds[i];
            rest._frames[i] = _frames[i] - part._frames[i];
        }
        rest.LevelBuilds = LevelBuilds - part.LevelBuilds;
        return rest;
    }

    public void Add(PhaseTimes other)
    {
        for (var i = 0; i < Count; i++)
        {
            _ticks[i] += other._ticks[i];
            _gameSeconds[i] += other._gameSeconds[i];
            _frames[i] += other._frames[i];
        }
        LevelBuilds += other.LevelBuilds;
    }
}
