using BenchmarkDotNet.Running;
using Benchmarks.Game;

// Run all: dotnet run -c Release --project bench/Benchmarks -- --filter '*'
if (args is [BusySave.Command, string path])
{
    return BusySave.Write(path);
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
