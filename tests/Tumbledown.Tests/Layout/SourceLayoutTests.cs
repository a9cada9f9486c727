// The source tree's one rule of layout: one public type per file, in a file named after it (a
// partial type may spread over Name.Part.cs files). New code that breaks it fails here, naming the file.
using System.Text.RegularExpressions;
using Tumbledown.Engine;

namespace Tumbledown.Tests.Layout;

public partial class SourceLayoutTests
{
    [GeneratedRegex(@"^public\s+(?:(?:sealed|static|abstract|readonly|partial|ref|unsafe|file)\s+)*(?:class|struct|interface|enum|record(?:\s+(?:struct|class))?|delegate\s+\S+)\s+([A-Za-z_][A-Za-z0-9_]*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelPublicType();

    [Theory]
    [InlineData("src/Engine")]
    [InlineData("src/Game")]
    [InlineData("src/Desktop")]
    public void Every_file_holds_at_most_one_public_type_and_is_named_after_it(string folder)
    {
        var content = ContentLibrary.FindContentFolder("/", AppContext.BaseDirectory) ?? throw new InvalidOperationException("content/ not found");
        var root = Path.GetFullPath(Path.Combine(content, "..", folder));
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var types = TopLevelPublicType().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value).ToList();
            string stem = Path.GetFileName(file).Split('.')[0];
            if (types.Count > 1) wrong.Add($"{folder}/{rel}: {types.Count} public types ({string.Join(", ", types)})");
            else if (types.Count == 1 && types[0] != stem) wrong.Add($"{folder}/{rel}: holds {types[0]}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
