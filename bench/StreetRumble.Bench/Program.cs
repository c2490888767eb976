using System.Globalization;

namespace StreetRumble.Bench;

/// <summary>
/// Benchmarks. Without options: the engine frame and the preferences flush. --quick runs fewer rounds.
/// --draw opens a window (use xvfb-run without a display): --msaa on|off, --capped, --scene NAME, --seconds S, --screenshot FILE.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var list = args.ToList();
        bool quick = list.Remove("--quick");
        if (list.Remove("--draw"))
        {
            double seconds = quick ? 5 : 12;
            bool msaa = false, capped = false;
            string? scene = null, shot = null;
            for (int i = 0; i < list.Count; i++)
            {
                switch (list[i])
                {
                    case "--seconds" when i + 1 < list.Count: seconds = double.Parse(list[++i], CultureInfo.InvariantCulture); break;
                    case "--msaa" when i + 1 < list.Count: msaa = list[++i] == "on"; break;
                    case "--capped": capped = true; break;
                    case "--scene" when i + 1 < list.Count: scene = list[++i]; break;
                    case "--screenshot" when i + 1 < list.Count: shot = list[++i]; break;
                    default:
                        Console.Error.WriteLine($"Unknown option '{list[i]}'");
                        return 2;
                }
            }
            return DrawBenchmark.Run(new DrawBenchmark.Settings(seconds, msaa, capped, scene, shot), Console.Out);
        }
        if (list.Count > 0)
        {
            Console.Error.WriteLine($"Unknown option '{list[0]}'. Use --quick, or --draw [--msaa on|off] [--capped] [--scene NAME] [--seconds S] [--screenshot FILE].");
            return 2;
        }
        FrameBenchmark.Run(quick, Console.Out);
        PrefsFlushBenchmark.Run(quick, Console.Out);
        return 0;
    }
}
