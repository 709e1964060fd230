/*
 * Drives one generator pass: it loads model.json, parses the component classes of each context
 * folder, lets Resolver join the two and Emitter turn the result into a map from relative path to
 * text. That map is then compared with the disk. In check mode the differences are only listed;
 * otherwise changed files are written and leftover ones deleted. Nothing on disk is touched until
 * resolving and emitting have succeeded, so a bad model leaves the old output in place.
 */
using System.Text.Json;

namespace EcsGen;

internal static class GeneratorRun
{
    /// <summary>Generates (or, with check, compares) every file; returns the process exit code.</summary>
    public static int Run(string root, bool check, TextWriter output, TextWriter error)
    {
        try
        {
            string modelPath = Path.Combine(root, "tools", "EcsGen", "model.json");
            // Deserialize returns null only for the JSON literal null; a blank file raises
            // JsonException, which the catch below also turns into exit code 1.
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

                // Skips the generator's own output, which must not be read back as input. The
                // ordinal sort keeps the order of sources, and so of error messages, independent
                // of file system and culture.
                foreach (string file in Directory.GetFiles(dir, "*.cs").Where(f => !f.EndsWith(".g.cs", StringComparison.Ordinal))
                             .OrderBy(f => f, StringComparer.Ordinal))
                {
                    sources.Add(ComponentParser.Parse(Path.GetRelativePath(root, file), File.ReadAllText(file)));
                }
            }

            List<ResolvedContext> contexts = Resolver.Resolve(model, sources);
            SortedDictionary<string, string> files = Emitter.Emit(contexts, model);

            string ecsRoot = Path.Combine(root, "src", "Game", "ecs");
            // Stale files are generated files on disk that the emitter no longer produces. Paths
            // are made relative with forward slashes because they are looked up among the
            // emitter's keys; a backslash would make a current file look stale.
            var stale = Directory.GetFiles(ecsRoot, "*.g.cs", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
                .Where(f => !files.ContainsKey(f))
                .OrderBy(f => f, StringComparer.Ordinal)
                .ToList();

            var differing = new List<string>();
            foreach ((string relative, string text) in files)
            {
                string path = Path.Combine(root, relative);
                // Files with equal text are not rewritten, so their timestamps stay put and a
                // second run reports 0 written.
                if (File.Exists(path) && File.ReadAllText(path) == text)
                {
                    continue;
                }

                differing.Add(relative);
                if (!check)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    // Writing beside the target and then moving over it means an interrupted write
                    // leaves the previous file whole.
                    string temp = path + ".tmp";
                    File.WriteAllText(temp, text);
                    File.Move(temp, path, overwrite: true);
                }
            }

            if (check)
            {
                foreach (string f in differing)
                {
                    output.WriteLine("differs: " + f);
                }

                foreach (string f in stale)
                {
                    output.WriteLine("stale: " + f);
                }

                // Either kind of difference fails the check: 0 differing and 1 stale still returns
                // 1.
                if (differing.Count + stale.Count > 0)
                {
                    output.WriteLine("Generated ECS sources are out of date; run: dotnet run --project tools/EcsGen -- .");
                    return 1;
                }

                output.WriteLine($"{files.Count} generated files up to date.");
                return 0;
            }

            foreach (string f in stale)
            {
                File.Delete(Path.Combine(root, f));
            }

            output.WriteLine($"{files.Count} generated files, {differing.Count} written, {stale.Count} removed.");
            return 0;
        }
        catch (Exception e) when (e is GeneratorException or JsonException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }
}
