using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Bench;

/// <summary>
/// The controller's two passes over the physics scripts as the game runs them (each known kind called
/// by its own type, <see cref="PhysicsScriptPasses"/>) against the same scripts called through the
/// interface, side by side in one process on the benchmark fight: after every frame one of the two
/// runs both passes, the two taking turns, so both meet the caches a frame leaves and the machine's
/// drift falls on both alike. The extra passes change the fight a little (the same for both sides).
/// Numbers are microseconds per run of a pass.
/// Run: dotnet run -c Release --project bench/Dinobrawl.Bench -- passes [frames]
/// </summary>
internal static class PassDispatch
{
    private static readonly FieldInfo PassesField =
        typeof(Game).GetField("updateableInterfaces", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("Game has no field of physics scripts to time.");

    public static void Run(int frames, FightOptions options)
    {
        var (host, game, world) = FightBenchmarks.BuildFight(options);
        // Both sides' code is compiled and optimised before it is timed.
        for (var i = 0; i < 3000; i++)
            TimeOne(host, game, options, byKind: (i & 1) == 0);
        long byKindUpdate = 0, byKindFixed = 0, viaInterfaceUpdate = 0, viaInterfaceFixed = 0;
        for (var i = 0; i < frames; i++)
        {
            var byKind = (i & 1) == 0;
            var (update, fixedUpdate) = TimeOne(host, game, options, byKind);
            if (byKind)
            {
                byKindUpdate += update;
                byKindFixed += fixedUpdate;
            }
            else
            {
                viaInterfaceUpdate += update;
                viaInterfaceFixed += fixedUpdate;
            }
        }
        double us(long ticks) => ticks * 1e6 / Stopwatch.Frequency / (frames / 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics-script passes over {frames} frames of {options}: doUpdate pass by kind {us(byKindUpdate):F2} us, through the interface {us(viaInterfaceUpdate):F2} us; doFixedUpdate pass by kind {us(byKindFixed):F2} us, through the interface {us(viaInterfaceFixed):F2} us"));
        world.Dispose();
    }

    private static (long Update, long FixedUpdate) TimeOne(Dinobrawl.Engine.HeadlessHost host, Game game, FightOptions options, bool byKind)
    {
        FightBenchmarks.RunFrame(host, game, options);
        if (PassesField.GetValue(game) is not UpdateableInterface[] scripts)
            return (0, 0);
        var t0 = Stopwatch.GetTimestamp();
        if (byKind)
            PhysicsScriptPasses.RunUpdatePass(scripts);
        else
            ThroughInterface(scripts, first: true);
        var t1 = Stopwatch.GetTimestamp();
        if (byKind)
            PhysicsScriptPasses.RunFixedUpdatePass(scripts);
        else
            ThroughInterface(scripts, first: false);
        return (t1 - t0, Stopwatch.GetTimestamp() - t1);
    }

    /// <summary>The passes as they were written before: every call through the interface.</summary>
    private static void ThroughInterface(UpdateableInterface[] scripts, bool first)
    {
        for (var i = 0; i < scripts.Length; i++)
        {
            var u = scripts[i];
            if (u == null || u.getIsDestroyed())
                break;
            if (first)
                u.doUpdate();
            else
                u.doFixedUpdate();
        }
    }
}
