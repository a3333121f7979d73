using System.Globalization;
using BenchmarkDotNet.Running;

namespace Dinobrawl.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // "breakdown [frames] [fight options]": where a fight frame's time goes, outside BenchmarkDotNet.
        // "frames [count] [batchfile] [fight options]": plain fight frames in a loop, for a sampling profiler to watch.
        // "passes [frames] [fight options]": the controller's script passes by kind against through the interface.
        // Fight options (see FightOptions): --level N, --player N, --enemy N, --gun N, --fire, --weapons, --cold, --after-fight.
        if (args.Length > 0 && args[0] is "breakdown" or "frames" or "passes")
        {
            var rest = new List<string>();
            var options = FightOptions.Parse(args[1..], rest, out var error);
            if (options == null || rest.Count > 2 || rest.Count > 0 && !int.TryParse(rest[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                Console.Error.WriteLine(error ?? $"usage: {args[0]} [frames]{(args[0] == "frames" ? " [batchfile]" : "")} [--level N] [--player N] [--enemy N] [--gun N] [--fire] [--weapons] [--cold] [--after-fight]");
                return 2;
            }
            if (args[0] is "breakdown" or "passes" && rest.Count > 1)
            {
                Console.Error.WriteLine($"{args[0]} takes one number of frames, not also '{rest[1]}'.");
                return 2;
            }
            if (args[0] == "passes")
            {
                PassDispatch.Run(rest.Count > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 20_000, options);
                return 0;
            }
            if (args[0] == "breakdown")
            {
                FightBreakdown.Run(rest.Count > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 3000, options);
                return 0;
            }
            FightBreakdown.RunPlain(rest.Count > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 20_000, rest.Count > 1 ? rest[1] : null, options);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
