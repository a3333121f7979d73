using System.Globalization;
using BenchmarkDotNet.Running;

namespace Dinobrawl.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "breakdown [frames]": where a fight frame's time goes, outside BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "breakdown")
        {
            FightBreakdown.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000);
            return;
        }
        // "frames [count]": plain fight frames in a loop, for a sampling profiler to watch.
        if (args.Length > 0 && args[0] == "frames")
        {
            FightBreakdown.RunPlain(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20_000, args.Length > 2 ? args[2] : null);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
