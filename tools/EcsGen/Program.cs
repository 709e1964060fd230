using System.Text.Json;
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

string root = Path.GetFullPath(positional[0]);
try
{
    string modelPath = Path.Combine(root, "tools", "EcsGen", "model.json");
    Model model = JsonSerializer.Deserialize<Model>(File.ReadAllText(modelPath),
        new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip })
        ?? throw new GeneratorException("model.json is empty");

    var sources = new List<ComponentSource>();
    foreach (ContextModel ctx in model.Contexts)
    {
        string dir = Path.Combine(root, "src", "Game", "ecs", ctx.Folder, "components");
        if (!Directory.Exists(dir))
        {
            throw new GeneratorException($"missing folder {dir}");
        }

        foreach (string file in Directory.GetFiles(dir, "*.cs").Where(f => !f.EndsWith(".g.cs", StringComparison.Ordinal))
                     .OrderBy(f => f, StringComparer.Ordinal))
        {
            sources.Add(ComponentParser.Parse(Path.GetRelativePath(root, file), File.ReadAllText(file)));
        }
    }

    List<ResolvedContext> contexts = Resolver.Resolve(model, sources);
    SortedDictionary<string, string> files = Emitter.Emit(contexts, model);

    string ecsRoot = Path.Combine(root, "src", "Game", "ecs");
    var stale = Directory.GetFiles(ecsRoot, "*.g.cs", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
        .Where(f => !files.ContainsKey(f))
        .OrderBy(f => f, StringComparer.Ordinal)
        .ToList();

    var differing = new List<string>();
    foreach ((string relative, string text) in files)
    {
        string path = Path.Combine(root, relative);
        if (File.Exists(path) && File.ReadAllText(path) == text)
        {
            continue;
        }

        differing.Add(relative);
        if (!check)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temp = path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
    }

    if (check)
    {
        foreach (string f in differing)
        {
            Console.WriteLine("differs: " + f);
        }

        foreach (string f in stale)
        {
            Console.WriteLine("stale: " + f);
        }

        if (differing.Count + stale.Count > 0)
        {
            Console.WriteLine("Generated ECS sources are out of date; run: dotnet run --project tools/EcsGen -- .");
            return 1;
        }

        Console.WriteLine($"{files.Count} generated files up to date.");
        return 0;
    }

    foreach (string f in stale)
    {
        File.Delete(Path.Combine(root, f));
    }

    Console.WriteLine($"{files.Count} generated files, {differing.Count} written, {stale.Count} removed.");
    return 0;
}
catch (GeneratorException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
