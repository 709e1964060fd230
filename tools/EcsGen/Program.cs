using EcsGen;

// Usage: EcsGen <repo root> [--check]
// Writes the generated ECS sources beside the component classes; --check only compares and lists what differs.
bool check = args.Contains("--check");
string[] positional = args.Where(a => a != "--check").ToArray();
if (positional.Length != 1)
{
    Console.Error.WriteLine("usage: EcsGen <repo root> [--check]");
    return 2;
}

return GeneratorRun.Run(Path.GetFullPath(positional[0]), check, Console.Out, Console.Error);
