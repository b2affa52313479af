using BenchmarkDotNet.Running;

if (args is ["disk-life", ..]) return OneLife.Bench.DiskLife.Run(headless: args.Contains("--headless"));
BenchmarkSwitcher.FromAssembly(typeof(OneLife.Bench.GalleryFrame).Assembly).Run(args);
return 0;
