/*
 * Chooses a run by the first argument: two measurements return their own exit code, anything else
 * goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

if (args is ["disk-life", ..])
{
    // The first positive number after the command wins; without one the run has no practical frame
    // limit.
    int frames = args.Skip(1).Select(a => int.TryParse(a, out int n) ? n : 0).FirstOrDefault(n => n > 0, int.MaxValue);
    return OneLife.Bench.DiskLife.Run(headless: args.Contains("--headless"), frames);
}
if (args is ["frame-bytes", ..]) return OneLife.Bench.FrameBytes.Run();
BenchmarkSwitcher.FromAssembly(typeof(OneLife.Bench.GalleryFrame).Assembly).Run(args);
return 0;
