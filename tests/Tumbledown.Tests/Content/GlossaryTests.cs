// docs/glossary.md explains each name once: a name given a second line would leave the component
// reference one of the two meanings at random and the reader two to choose from.
using System.Text.RegularExpressions;

namespace Tumbledown.Tests.Content;

public class GlossaryTests
{
    [Fact]
    public void Every_name_of_the_glossary_has_one_line()
    {
        var text = File.ReadAllText(ComponentReferenceTests.RepositoryFile("docs/glossary.md"));
        Assert.Equal(new[] { "Werbung.WerbLev2" }, DuplicateNames(text + "\n- `Werbung.WerbLev2` (again): a second line.\n"));
        Assert.Empty(DuplicateNames(text));
    }

    // The names a line explains (each once): those before its meaning, a field after "Class.Field"
    // belonging to that class.
    private static List<string> DuplicateNames(string markdown)
    {
        var names = new List<string>();
        foreach (var line in markdown.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("- `", StringComparison.Ordinal)))
        {
            int end = line.IndexOf(" (", StringComparison.Ordinal) is int p and > 0 ? p : line.IndexOf(':');
            string? owner = null;
            var here = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match m in Regex.Matches(end > 0 ? line[..end] : line, "`([A-Za-z_][A-Za-z0-9_]*)(?:\\.([A-Za-z_][A-Za-z0-9_]*))?`"))
            {
                if (m.Groups[2].Success) owner = m.Groups[1].Value;
                here.Add(m.Groups[2].Success ? m.Value.Trim('`') : owner != null ? $"{owner}.{m.Groups[1].Value}" : m.Groups[1].Value);
            }
            names.AddRange(here);
        }
        return names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).Order(StringComparer.Ordinal).ToList();
    }
}
