/*
 * Routes the command line to the allocation probe or BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Waterworks.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The match is case-sensitive: "Alloc" goes to BenchmarkDotNet.
        if (args is ["alloc", ..]) AllocationProbe.Run(types: args.Contains("--types"));
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
