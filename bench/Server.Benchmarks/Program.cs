using BenchmarkDotNet.Running;
using Server.Benchmarks;

// `-- load ...` runs the load client; anything else goes to BenchmarkDotNet (`-- --filter '*'`).
if (args.Length > 0 && args[0] == "load")
{
    return await LoadClient.RunAsync(args[1..]);
}
BenchmarkSwitcher.FromAssembly(typeof(SigningBenchmarks).Assembly).Run(args);
return 0;
