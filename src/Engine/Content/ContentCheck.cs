// ContentCheck: every file of the content folder validated at once.
namespace Tumbledown.Engine;

internal static class ContentCheck
{
    /// <summary>Checks the catalogue, every scene file in it and every template; returns every problem found.</summary>
    public static List<ContentException> All(ContentLibrary library, ContentFiles files)
    {
        var errors = new List<ContentException>();
        Catalogue? catalogue = null;
        try { catalogue = library.LoadCatalogue(); }
        catch (ContentException ex) { errors.Add(ex); }
        foreach (var name in library.TemplateNames) errors.AddRange(library.TemplateErrors(name));
        // A folder (or a pipe, a device) named like a template is no template, though a scene may name it.
        var templatesDir = files.Full("templates");
        if (Directory.Exists(templatesDir))
            foreach (var entry in Directory.EnumerateFileSystemEntries(templatesDir, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
                if (FileReading.KindOf(entry) is FileKind.Directory or FileKind.Other)
                    errors.Add(new ContentException(files.Relative(entry), "$", $"{files.Relative(entry)} is not a file, so no template '{files.Relative(entry)["templates/".Length..^5]}'"));
        if (catalogue != null)
        {
            foreach (var entry in catalogue.Entries)
            {
                // Something at a scene file's place that is not a file (a folder, a pipe) is no scene.
                if (!entry.IsBuilt && entry.File != null && FileReading.KindOf(files.Full(entry.File)) is FileKind.Directory or FileKind.Other)
                    errors.Add(new ContentException(ContentLibrary.CatalogueFile, $"$.scenes[{catalogue.Entries.ToList().IndexOf(entry)}].file", $"{entry.File} is not a file; the scene counts as not built"));
                if (!entry.IsBuilt || entry.File == null) continue;
                var sceneErrors = new List<ContentException>();
                library.BuildScene(entry.File, sceneErrors);
                // A broken template is already listed once under its own file.
                errors.AddRange(sceneErrors.Where(e => !e.FileName.StartsWith("templates/", StringComparison.Ordinal)));
            }
        }
        // Scene files that the catalogue does not list are checked too, so a stray file cannot rot.
        var listed = catalogue?.Entries.Select(e => e.File).ToHashSet(StringComparer.Ordinal) ?? new HashSet<string?>();
        var scenesDir = files.Full("scenes");
        if (Directory.Exists(scenesDir))
        {
            foreach (var f in Directory.EnumerateFiles(scenesDir, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                string rel = files.Relative(f);
                if (listed.Contains(rel)) continue;
                var sceneErrors = new List<ContentException>();
                library.BuildScene(rel, sceneErrors);
                errors.AddRange(sceneErrors.Where(e => !e.FileName.StartsWith("templates/", StringComparison.Ordinal)));
            }
        }
        // One fault can reach the list by two ways (a cycle of two templates, found from each).
        return errors.DistinctBy(e => e.Message, StringComparer.Ordinal).ToList();
    }
}
