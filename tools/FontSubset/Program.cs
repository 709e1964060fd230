using System.Diagnostics;
using System.Globalization;
using Quorvel;
using Quorvel.Common;
using Quorvel.Engine.Fonts;

// Builds the fonts the game ships (src/Game/content/fonts) from the localization table: for each CJK script a
// subset of the Noto Sans CJK face in that language's glyph forms, holding exactly the codepoints the game loads
// for that script (every CJK character of every text and the languages' own names, plus ASCII); DejaVu Sans is
// copied unchanged. Each result is checked against what the game needs before the tool reports success.
//
// usage: dotnet run --project tools/FontSubset -c Release -- [repository root]
//   FONTSUBSET_CJK     the Noto Sans CJK collection (default /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc)
//   FONTSUBSET_LATIN   DejaVu Sans (default /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf)
//   FONTSUBSET_PYTHON  a Python with fontTools (default /usr/bin/python3, else python3 on the PATH)

string root = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
string table = Path.Combine(root, "src", "Game", "data", "localization.json");
string output = Path.Combine(root, "src", "Game", "content", "fonts");
string cjk = Setting("FONTSUBSET_CJK", "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc");
string latin = Setting("FONTSUBSET_LATIN", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
string python = Setting("FONTSUBSET_PYTHON", File.Exists("/usr/bin/python3") ? "/usr/bin/python3" : "python3");

if (!File.Exists(table))
{
    return Fail($"no localization table at {table} (pass the repository root)");
}

foreach (string source in new[] { cjk, latin })
{
    if (!File.Exists(source))
    {
        return Fail($"{source} is missing; run tools/FontSubset/install-packages.sh");
    }
}

LocalizationStorage storage = LocalizationStorage.Load(table);
if (storage.localizations.Count == 0)
{
    return Fail($"{table} holds no texts");
}

List<string> texts = LocalizationFonts.Texts(storage);

// The faces of the collection, in its order: Japanese, Korean, Simplified and Traditional Chinese.
var faces = new Dictionary<FontScript, int>
{
    [FontScript.Japanese] = 0,
    [FontScript.Korean] = 1,
    [FontScript.ChineseSimplified] = 2,
    [FontScript.ChineseTraditional] = 3,
};

Directory.CreateDirectory(output);
string work = Path.Combine(Path.GetTempPath(), "fontsubset-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(work);
try
{
    foreach ((FontScript script, int face) in faces)
    {
        int[] codepoints = FontLibrary.CodepointsFor(script, texts);
        string list = Path.Combine(work, script + ".txt");
        File.WriteAllLines(list, codepoints.Select(c => "U+" + c.ToString("X4", CultureInfo.InvariantCulture)));
        string target = Path.Combine(output, ShippedFonts.FileNames[script]);
        int code = Run(python, "-m", "fontTools.subset", cjk, "--font-number=" + face.ToString(CultureInfo.InvariantCulture),
            "--unicodes-file=" + list, "--output-file=" + target,
            // The game draws glyph by glyph: no shaping tables, no hinting.
            "--layout-features=", "--no-hinting", "--notdef-outline");
        if (code != 0)
        {
            return Fail($"fontTools.subset exited with {code} for {script} (is python3-fonttools installed?)");
        }
    }

    File.Copy(latin, Path.Combine(output, ShippedFonts.FileNames[FontScript.Latin]), overwrite: true);
}
finally
{
    Directory.Delete(work, recursive: true);
}

// Every shipped file must hold every codepoint the game loads for its script.
int failures = 0;
foreach ((FontScript script, string file) in ShippedFonts.FileNames)
{
    string path = Path.Combine(output, file);
    HashSet<int>? cmap = FontCmap.ReadFile(path);
    int[] missing = FontLibrary.CodepointsFor(script, texts).Where(c => cmap?.Contains(c) != true && c != ' ').ToArray();
    Console.WriteLine($"{script,-19} {file,-26} {new FileInfo(path).Length / 1024,6} KB  {(missing.Length == 0 ? "complete" : "MISSING " + string.Join(' ', missing.Select(c => char.ConvertFromUtf32(c))))}");
    failures += missing.Length;
}

return failures == 0 ? 0 : Fail($"{failures} codepoints are not covered");

static string Setting(string name, string fallback) =>
    Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value : fallback;

static int Run(string program, params string[] arguments)
{
    var info = new ProcessStartInfo(program) { UseShellExecute = false };
    foreach (string argument in arguments)
    {
        info.ArgumentList.Add(argument);
    }

    using Process process = Process.Start(info) ?? throw new InvalidOperationException("cannot start " + program);
    process.WaitForExit();
    return process.ExitCode;
}

static int Fail(string message)
{
    Console.Error.WriteLine("FontSubset: " + message);
    return 1;
}
