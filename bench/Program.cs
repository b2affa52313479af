using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(OneLife.Bench.GalleryFrame).Assembly).Run(args);
