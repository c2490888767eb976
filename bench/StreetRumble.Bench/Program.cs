using System.Globalization;

namespace StreetRumble.Bench;

/// <summary>
/// Benchmarks. Without options: the engine frame and the preferences flush. --quick runs fewer rounds.
/// --draw opens a window (use xvfb-run without a display): --msaa on|off, --capped, --scene NAME, --level N, --autoplay,
/// --seconds S, --screenshot FILE, --window WxH. A real scene is alternated with its floor and reported as the ratio of the two,
/// unless --game-only or --capped; --versus-merged alternates it instead with its moving parts merged each frame;
/// --versus-props alternates it with its still props drawn as
/// instances instead of merged by cell; --versus-unflushed with the 3D pass handed to the driver only at the swap; --allocation-types adds the types the game's thread allocated, from the runtime's samples.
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
            bool msaa = false, capped = false, autoplay = false, gameOnly = false, versusMerged = false, allocationTypes = false, versusProps = false, versusUnflushed = false;
            int? level = null;
            int width = 1280, height = 720;
            string? scene = null, shot = null;
            for (int i = 0; i < list.Count; i++)
            {
                switch (list[i])
                {
                    case "--seconds" when i + 1 < list.Count: seconds = double.Parse(list[++i], CultureInfo.InvariantCulture); break;
                    case "--msaa" when i + 1 < list.Count: msaa = list[++i] == "on"; break;
                    case "--capped": capped = true; break;
                    case "--autoplay": autoplay = true; break;
                    case "--game-only": gameOnly = true; break;
                    case "--versus-merged": versusMerged = true; break;
                    case "--allocation-types": allocationTypes = true; break;
                    case "--versus-props": versusProps = true; break;
                    case "--versus-unflushed": versusUnflushed = true; break;
                    case "--window" when i + 1 < list.Count:
                        var size = list[++i].Split('x');
                        width = int.Parse(size[0], CultureInfo.InvariantCulture);
                        height = int.Parse(size[^1], CultureInfo.InvariantCulture);
                        break;
                    case "--level" when i + 1 < list.Count: level = int.Parse(list[++i], CultureInfo.InvariantCulture); break;
                    case "--scene" when i + 1 < list.Count: scene = list[++i]; break;
                    case "--screenshot" when i + 1 < list.Count: shot = list[++i]; break;
                    default:
                        Console.Error.WriteLine($"Unknown option '{list[i]}'");
                        return 2;
                }
            }
            return DrawBenchmark.Run(new DrawBenchmark.Settings(seconds, msaa, capped, scene, shot, level, autoplay, Floor: scene != null && !gameOnly && !capped && !versusMerged && !versusProps && !versusUnflushed, VersusMerged: scene != null && versusMerged, AllocationTypes: allocationTypes, VersusProps: scene != null && versusProps, VersusUnflushed: scene != null && versusUnflushed, Width: width, Height: height), Console.Out);
        }
        if (list.Count > 0)
        {
            Console.Error.WriteLine($"Unknown option '{list[0]}'. Use --quick, or --draw [--msaa on|off] [--capped] [--scene NAME] [--level N] [--autoplay] [--game-only] [--versus-merged] [--versus-props] [--versus-unflushed] [--window WxH] [--allocation-types] [--seconds S] [--screenshot FILE].");
            return 2;
        }
        return EngineBenchmarks.Run(quick);
    }
}
