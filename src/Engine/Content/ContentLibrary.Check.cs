// ContentLibrary check: every file of the content folder validated at once, and finding the folder.
namespace Tumbledown.Engine;

public sealed partial class ContentLibrary
{
    /// <summary>Checks the catalogue, every scene file in it and every template; returns every problem found.</summary>
    public List<ContentException> CheckAll()
    {
        var errors = new List<ContentException>();
        Catalogue? catalogue = null;
        try { catalogue = LoadCatalogue(); }
        catch (ContentException ex) { errors.Add(ex); }
        foreach (var name in TemplateNames) errors.AddRange(TemplateErrors(name));
        if (catalogue != null)
        {
            foreach (var entry in catalogue.Entries)
            {
                // Something at a scene file's place that is not a file (a folder, a pipe) is no scene.
                if (!entry.IsBuilt && entry.File != null && FileReading.KindOf(Full(entry.File)) is FileKind.Directory or FileKind.Other)
                    errors.Add(new ContentException(CatalogueFile, $"$.scenes[{catalogue.Entries.ToList().IndexOf(entry)}].file", $"{entry.File} is not a file; the scene counts as not built"));
                if (!entry.IsBuilt || entry.File == null) continue;
                var sceneErrors = new List<ContentException>();
                BuildScene(entry.File, sceneErrors);
                // A broken template is already listed once under its own file.
                errors.AddRange(sceneErrors.Where(e => !e.FileName.StartsWith("templates/", StringComparison.Ordinal)));
            }
        }
        // Scene files that the catalogue does not list are checked too, so a stray file cannot rot.
        var listed = catalogue?.Entries.Select(e => e.File).ToHashSet(StringComparer.Ordinal) ?? new HashSet<string?>();
        var scenesDir = Full("scenes");
        if (Directory.Exists(scenesDir))
        {
            foreach (var f in Directory.EnumerateFiles(scenesDir, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                string rel = Relative(f);
                if (listed.Contains(rel)) continue;
                var sceneErrors = new List<ContentException>();
                BuildScene(rel, sceneErrors);
                errors.AddRange(sceneErrors.Where(e => !e.FileName.StartsWith("templates/", StringComparison.Ordinal)));
            }
        }
        // One fault can reach the list by two ways (a cycle of two templates, found from each).
        return errors.DistinctBy(e => e.Message, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// The content folder: "content" next to the executable, else the first "content" folder with a
    /// catalogue found walking up from the working directory, then from the executable's folder (a
    /// build output inside the repository); null when there is none.
    /// </summary>
    public static string? FindContentFolder(string? startDirectory = null, string? executableDirectory = null)
    {
        static bool IsContent(string dir) => File.Exists(Path.Combine(dir, CatalogueFile));
        string exe = executableDirectory ?? AppContext.BaseDirectory;
        string beside = Path.Combine(exe, "content");
        if (IsContent(beside)) return Path.GetFullPath(beside);
        foreach (var start in new[] { startDirectory ?? Directory.GetCurrentDirectory(), exe })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                string c = Path.Combine(d.FullName, "content");
                if (IsContent(c)) return c;
            }
        }
        return null;
    }
}
