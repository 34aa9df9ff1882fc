using System.Text.RegularExpressions;

namespace CanopyHop.Tests.Frame;

/// <summary>
/// Frame/ holds the services the stage and the screens build on; naming one of their types from there would
/// close a cycle. The scene wiring (Scenes/) is where the two meet.
/// </summary>
public class FrameLayerTests
{
    // A declaration at the start of a line is a file's own type; nested ones are indented.
    private static readonly Regex TopLevelType = new(@"^(?:[a-z]+\s+)*(?:class|struct|enum|interface|record)\s+([A-Za-z_]\w*)", RegexOptions.Multiline);
    private static readonly Regex CommentsAndStrings = new(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline);
    // An enum's members may share a name with a type (eBundle.Animal); they are not references, their attributes may be.
    private static readonly Regex EnumBody = new(@"\benum\s+\w+[^{]*\{[^}]*\}");
    private static readonly Regex EnumMember = new(@"(?<![.\w])\w+(?=\s*[=,}])");

    [Fact]
    public void No_frame_file_names_a_stage_or_screens_type()
    {
        var src = Path.Combine(RepoRoot(), "src", "CanopyHop");
        var outside = new[] { "Stage", "Screens" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(src, folder), "*.cs", SearchOption.AllDirectories))
            .SelectMany(file => TopLevelType.Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value))
            .ToHashSet(StringComparer.Ordinal);
        Assert.Contains("PopupRevive", outside);
        Assert.Contains("DifficultyTable", outside);

        var found = Directory.EnumerateFiles(Path.Combine(src, "Frame"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => NamedTypes(File.ReadAllText(file), outside).Select(name => $"{Path.GetRelativePath(src, file)} names {name}"))
            .ToList();

        Assert.Empty(found);
    }

    [Theory]
    [InlineData("var p = await UIStation.Canvas<PopupRevive>();", "PopupRevive")]
    [InlineData("enum eUI { None = 0, [aUI(typeof(PopupRevive), \"PopupRevive\")] Revive = 5, }", "PopupRevive")]
    [InlineData("await ResourceStation.LoadTable<DifficultyTable>(false);", "DifficultyTable")]
    [InlineData("Load(eBundle.Animal); // the PopupRevive's sibling", "")]
    [InlineData("Log.Error(\"PopupRevive is missing\");", "")]
    [InlineData("public enum eBundle { None, Animal, Particle }", "")]
    public void Finds_a_type_named_in_code_but_not_in_a_member_access_a_comment_a_string_or_an_enum(string source, string expected)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { "PopupRevive", "DifficultyTable", "Animal", "Particle" };
        Assert.Equal(expected, string.Join(",", NamedTypes(source, names)));
    }

    private static IEnumerable<string> NamedTypes(string source, HashSet<string> names)
    {
        var code = EnumBody.Replace(CommentsAndStrings.Replace(source, " "), body => EnumMember.Replace(body.Value, " "));
        return Regex.Matches(code, @"(?<![.\w])[A-Za-z_]\w*").Select(m => m.Value).Where(names.Contains).Distinct();
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CanopyHop.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no CanopyHop.sln above " + AppContext.BaseDirectory);
    }
}
