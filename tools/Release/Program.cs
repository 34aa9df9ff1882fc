/*
 * Builds the release packages and reads them back, or with "check" reads back those already made.
 * For a chosen target the steps depend on each other in order: publish, collect the licence
 * notices from the published deps.json, lay both out in a stage folder, pack it. SHA256SUMS is
 * written after the last package and before Check, which looks the hashes up there. The local
 * functions share repo, output and version with the top-level code. Exit code 0 means good, 1 a
 * failed check, 2 a stop through Fail.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using CanopyHop.Release;

// Makes every release package into artifacts/release/ (see README, "Releases"); "check" reads the ones there again.
const string Usage = "usage: dotnet run --project tools/Release -- [--only RID[,RID...]] [--no-composite] | check";
if (OperatingSystem.IsWindows()) return Fail("run it on Linux or macOS: the Linux and macOS packages need their files' Unix modes");
// The tool's own build version goes into the archive names, so "check" looks for packages of that
// version and passes over others.
string version = typeof(Targets).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
string repo = FindRepo();
string output = Path.Combine(repo, "artifacts", "release");

var targets = Targets.All.ToList();
// Composite images (the framework and the game compiled as one) reached the first interactive frame about 11%
// sooner than one image per assembly, measured side by side with bench/; --no-composite makes the plain ones.
bool composite = true, checkOnly = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "check": checkOnly = true; break;
        case "--no-composite": composite = false; break;
        // Without a value after it, --only falls through to the usage error.
        case "--only" when i + 1 < args.Length:
            var wanted = args[++i].Split(',');
            // Targets keep the order of Targets.All. Comparing counts catches a wrong name:
            // "linux-x64,foo" splits into 2 but finds 1. A name given twice fails the same way.
            targets = Targets.All.Where(t => wanted.Contains(t.Rid)).ToList();
            if (targets.Count != wanted.Length) return Fail($"--only takes {string.Join(", ", Targets.All.Select(t => t.Rid))}");
            break;
        default: return Fail(Usage);
    }
}

if (checkOnly) return Check(targets.Where(t => File.Exists(Path.Combine(output, t.Archive(version)))).ToList()) ? 0 : 1;

Directory.CreateDirectory(output);
// Old archives go first, so a run that stops halfway leaves none that could pass for new.
foreach (var target in targets) File.Delete(Path.Combine(output, target.Archive(version)));
var sources = new Layouts.Sources(repo, version);
var rows = new List<string>();
foreach (var target in targets)
{
    var clock = Stopwatch.StartNew();
    string publish = Path.Combine(repo, "artifacts", "publish", target.Rid);
    // The ReadyToRun images are made afresh: left from a composite publish, they would point at a composite
    // image a plain one does not ship, and the game would not start.
    string images = Path.Combine(repo, "src", "CanopyHop.Desktop", "obj", "Release", "net10.0", target.Rid, "R2R");
    string stage = Path.Combine(repo, "artifacts", "stage", target.Rid, Targets.Folder(version, target.Rid));
    // Deleting the stage folder's parent also clears what other versions staged for this platform.
    foreach (var folder in new[] { publish, images, Path.GetDirectoryName(stage)! })
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);

    string compiled = (composite ? "ReadyToRun, composite" : "ReadyToRun") + (target.Trimmed ? ", trimmed" : "");
    if (!Publish(target.Rid, publish, readyToRun: true, composite, target.Trimmed))
    {
        // A platform whose ReadyToRun compiler or runtime pack cannot be had still gets a package, of IL.
        Console.WriteLine($"release: {target.Rid} did not publish with ReadyToRun; publishing it as IL instead");
        compiled = "IL only (ReadyToRun failed)";
        if (!Publish(target.Rid, publish, readyToRun: false, composite: false, target.Trimmed)) return Fail($"{target.Rid} did not publish");
    }
    string notices = Notices.Write(File.ReadAllText(Path.Combine(publish, Layouts.Program + ".deps.json")), PackageRoots(), Path.Combine(AppContext.BaseDirectory, "Licenses"));
    target.Layout(publish, stage, sources, notices);
    string archive = Path.Combine(output, target.Archive(version));
    if (target.Extension == "zip") Archives.Zip(stage, archive); else Archives.TarGz(stage, archive);
    rows.Add(string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(archive),-36} {new FileInfo(archive).Length / 1048576.0,6:0.0} MB  {compiled}, {clock.Elapsed.TotalSeconds:0} s"));
}
// The sums are taken over the whole output folder, so after a run with --only the packages made
// earlier keep their lines.
File.WriteAllText(Path.Combine(output, "SHA256SUMS"), Archives.Sums(Directory.GetFiles(output).Where(f => Targets.All.Any(t => f.EndsWith(t.Extension, StringComparison.Ordinal)))));
foreach (var row in rows) Console.WriteLine(row);
return Check(targets) ? 0 : 1;

bool Check(List<Target> made)
{
    bool good = true;
    var sums = File.Exists(Path.Combine(output, "SHA256SUMS")) ? File.ReadAllLines(Path.Combine(output, "SHA256SUMS")) : [];
    foreach (var target in made)
    {
        string archive = Path.Combine(output, target.Archive(version));
        var problems = PackageCheck.Problems(archive, target.Rid, version);
        // The whole line must match: hash, two spaces, file name. Without a SHA256SUMS file the
        // list is empty and every package gets this problem.
        if (!sums.Contains($"{Archives.Sha256(archive)}  {Path.GetFileName(archive)}")) problems.Add("its SHA-256 is not in SHA256SUMS");
        foreach (var problem in problems) Console.Error.WriteLine($"release: {Path.GetFileName(archive)}: {problem}");
        if (problems.Count == 0) Console.WriteLine($"release: {Path.GetFileName(archive)} checked");
        good &= problems.Count == 0;
    }
    if (made.Count == 0) Console.Error.WriteLine($"release: no packages in {output}");
    // An empty list counts as failure, so "check" cannot succeed by finding nothing.
    return good && made.Count > 0;
}

bool Publish(string rid, string folder, bool readyToRun, bool composite, bool trimmed)
{
    var info = new ProcessStartInfo("dotnet") { WorkingDirectory = repo };
    // The project path is relative and resolves through WorkingDirectory. ArgumentList passes each
    // item as one argument, so a folder with spaces needs no quoting.
    foreach (var a in new[] { "publish", Path.Combine("src", "CanopyHop.Desktop", "CanopyHop.Desktop.csproj"), "-c", "Release", "-r", rid, "--self-contained",
                 $"-p:PublishReadyToRun={readyToRun}", $"-p:PublishReadyToRunComposite={composite}", $"-p:PublishTrimmed={trimmed}", "-o", folder, "-nologo", "-v", "q", "-clp:ErrorsOnly" })
        info.ArgumentList.Add(a);
    using var process = Process.Start(info)!;
    process.WaitForExit();
    return process.ExitCode == 0;
}

// The NuGet folder the restores used and the SDK's own packs: the runtime packs' licences are read there.
IReadOnlyList<string> PackageRoots()
{
    var roots = new List<string>();
    var info = new ProcessStartInfo("dotnet", ["nuget", "locals", "global-packages", "--list"]) { RedirectStandardOutput = true };
    using (var process = Process.Start(info)!)
    {
        // Read before waiting: a child that fills the pipe would block, and WaitForExit would
        // never return.
        string line = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        // "global-packages: /x/packages" has its colon at 15, so the path starts at 17.
        if (line.IndexOf(": ", StringComparison.Ordinal) is int colon and > 0) roots.Add(line[(colon + 2)..].Trim());
    }
    // The runtime sits in shared/Microsoft.NETCore.App/version under the dotnet root, hence three
    // parents up.
    var dotnetRoot = new DirectoryInfo(RuntimeEnvironment.GetRuntimeDirectory()).Parent!.Parent!.Parent!.FullName;
    roots.Add(Path.Combine(dotnetRoot, "packs"));
    return roots;
}

static string FindRepo()
{
    // The current folder is tried before the tool's own, and the nearest ancestor with the
    // solution wins.
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CanopyHop.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("CanopyHop.sln not found above the current folder");
}

static int Fail(string message)
{
    Console.Error.WriteLine($"release: {message}");
    return 2;
}
