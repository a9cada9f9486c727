// ContentLibrary: the game's content folder. It reads the build catalogue, builds scenes for the
// runtime (ISceneSource), keeps the templates by name and hands out asset handles.
//
//   content/catalogue.json        build indices and scene names to scene files
//   content/scenes/*.json         scenes
//   content/templates/NAME.json   templates, by file name
//   content/sprites/NAME.png, content/sounds/NAME.wav, content/fonts/NAME.ttf
//
// The format is described in docs/content.md. Reading the files is ContentFiles' part, counting the
// objects a file makes ObjectCounter's, the assets ContentAssets', the checks of the whole folder
// ContentCheck's and TagCheck's.
using System.Text.Json;

namespace Tumbledown.Engine;

public sealed class ContentLibrary : ISceneSource
{
    public const string CatalogueFile = "catalogue.json";

    private readonly ContentFiles files;
    private readonly ContentAssets assets;
    private readonly ObjectCounter counter;
    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<ContentException>> templateErrors = new(StringComparer.Ordinal);
    private readonly HashSet<string> building = new(StringComparer.Ordinal);
    private readonly List<ContentException> warnings = new();

    /// <summary>Absolute path of the content folder.</summary>
    public string Root => files.Root;
    public ComponentTypes Types { get; }

    /// <summary>The tags scripts know (the game hands over its list at start-up); the engine's own by default.</summary>
    public IReadOnlySet<string> KnownTags { get; init; } =
        new HashSet<string>(StringComparer.Ordinal) { EngineTags.Untagged, EngineTags.MainCamera, EngineTags.Interface };

    /// <summary>A library of the content folder root whose files may name the component types given.</summary>
    public ContentLibrary(string root, ComponentTypes types)
    {
        files = new ContentFiles(root);
        assets = new ContentAssets(files);
        counter = new ObjectCounter(files);
        Types = types;
    }

    /// <summary>A file name as errors show it: relative to the content folder, with forward slashes.</summary>
    public string Relative(string path) => files.Relative(path);

    private string Full(string relative) => files.Full(relative);

    /// <summary>Problems the game can live with, found while building (the content check lists them).</summary>
    public IReadOnlyList<ContentException> Warnings => warnings;

    internal void Warn(ContentException warning)
    {
        if (!warnings.Any(w => w.Message == warning.Message)) warnings.Add(warning);
    }

    // ---- checks of the whole folder ---------------------------------------------------------------

    /// <summary>Checks the catalogue, every scene file in it and every template; returns every problem found.</summary>
    public List<ContentException> CheckAll() => ContentCheck.All(this, files);

    /// <summary>
    /// One warning for every tag of a scene or template file that is not a known tag and is used in
    /// no other place of any file: "warning: FILE: PATH: tag 'Kirpch' ...".
    /// </summary>
    public List<string> TagWarnings() => TagCheck.Warnings(files, KnownTags);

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

    // ---- assets -----------------------------------------------------------------------------------

    public Sprite GetSprite(string name) => (Sprite)assets.Get(typeof(Sprite), name);
    public SoundClip GetSound(string name) => (SoundClip)assets.Get(typeof(SoundClip), name);

    /// <summary>The shared handle of an asset; a missing file is an error at the asking place.</summary>
    internal Asset? FindAsset(Type t, string name, string askingFile, string askingPath, List<ContentException> errors) =>
        assets.Find(t, name, askingFile, askingPath, errors);

    // ---- the catalogue ----------------------------------------------------------------------------

    /// <summary>Reads catalogue.json. An entry whose scene file does not exist is listed as not built.</summary>
    public Catalogue LoadCatalogue()
    {
        using var doc = files.ReadJson(CatalogueFile);
        var catalogue = new Catalogue();
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            throw new ContentException(CatalogueFile, "$.scenes", "expected {\"scenes\": [{\"index\": 0, \"name\": \"Title\", \"file\": \"scenes/title.json\"}, ...]}");
        int i = 0;
        foreach (var s in scenes.EnumerateArray())
        {
            string path = $"$.scenes[{i++}]";
            if (s.ValueKind != JsonValueKind.Object) throw new ContentException(CatalogueFile, path, "expected an object");
            foreach (var p in s.EnumerateObject())
                if (p.Name is not ("index" or "name" or "file" or "title"))
                    throw new ContentException(CatalogueFile, $"{path}.{p.Name}", $"unknown key '{p.Name}' (an entry has \"index\", \"name\", \"file\" and \"title\")");
            int? index = null;
            if (s.TryGetProperty("index", out var ix))
            {
                if (ix.ValueKind != JsonValueKind.Number || !ix.TryGetInt32(out int n) || n < 0)
                    throw new ContentException(CatalogueFile, path + ".index", "expected a build index of 0 or more");
                index = n;
            }
            if (!s.TryGetProperty("name", out var nm) || nm.ValueKind != JsonValueKind.String || nm.GetString()!.Length == 0)
                throw new ContentException(CatalogueFile, path + ".name", "expected the scene's name");
            if (!s.TryGetProperty("file", out var f) || f.ValueKind != JsonValueKind.String || f.GetString()!.Length == 0)
                throw new ContentException(CatalogueFile, path + ".file", "expected the scene file, relative to the content folder");
            string file = f.GetString()!;
            if (!files.IsInside(Full(file)))
                throw new ContentException(CatalogueFile, path + ".file", $"'{file}' is not inside the content folder (give a path like scenes/title.json)");
            try
            {
                string? title = null;
                if (s.TryGetProperty("title", out var tt))
                {
                    if (tt.ValueKind != JsonValueKind.String || tt.GetString()!.Trim().Length == 0)
                        throw new ContentException(CatalogueFile, path + ".title", "expected the name the player sees, such as \"Level 3\"");
                    title = tt.GetString();
                }
                catalogue.Add(new CatalogueEntry { Index = index, Name = nm.GetString()!, File = file, Title = title, IsBuilt = FileReading.KindOf(Full(file)) == FileKind.Regular });
            }
            catch (ArgumentException ex) { throw new ContentException(CatalogueFile, path, ex.Message); }
        }
        return catalogue;
    }

    // ---- scenes -----------------------------------------------------------------------------------

    /// <summary>Reads, builds and checks the entry's scene; the objects enter the scene only when the returned action runs.</summary>
    public Action<Scene> Prepare(CatalogueEntry entry)
    {
        if (entry.File == null) throw new ContentException(entry.Name, "$", "the catalogue entry names no scene file");
        var errors = new List<ContentException>();
        var roots = BuildScene(entry.File, errors);
        if (errors.Count > 0) throw Summary(errors);
        return scene => scene.AddRange(roots);
    }

    /// <summary>The detached top-level objects of a scene file; problems go to errors.</summary>
    public List<SceneObject> BuildScene(string relativeFile, List<ContentException> errors)
    {
        JsonDocument doc;
        try { doc = files.ReadJson(relativeFile); }
        catch (ContentException ex) { errors.Add(ex); return new List<SceneObject>(); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("objects", out var objects) && objects.ValueKind == JsonValueKind.Array
                && counter.TooManyObjects(relativeFile, objects.EnumerateArray().Select((o, i) => (o, $"$.objects[{i}]"))) is { } tooMany)
            {
                // Counted before building: a typo in a grid would otherwise build until memory runs out.
                errors.Add(tooMany);
                return new List<SceneObject>();
            }
            return new SceneBuilder(this, relativeFile, errors).BuildScene(root);
        }
    }

    private static ContentException Summary(List<ContentException> errors)
    {
        var first = errors[0];
        if (errors.Count == 1) return first;
        return new ContentException(first.FileName, first.JsonPath, $"{first.Problem} (and {errors.Count - 1} more problems)", first);
    }

    // ---- templates --------------------------------------------------------------------------------

    public static string TemplateFile(string name) => $"templates/{name}.json";

    /// <summary>
    /// Forgets the templates built so far (and their errors), so that the next scene built reads
    /// their files afresh: the window's F5 reload shows an edited template too. Objects already made
    /// from the old ones keep them.
    /// </summary>
    public void ForgetTemplates()
    {
        templates.Clear();
        templateErrors.Clear();
    }

    /// <summary>The names of every template file in the content folder.</summary>
    public IEnumerable<string> TemplateNames
    {
        get
        {
            var dir = Full("templates");
            if (!Directory.Exists(dir)) return Array.Empty<string>();
            return Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/')[..^5])
                .OrderBy(n => n, StringComparer.Ordinal);
        }
    }

    /// <summary>The template's detached prototype (copy it into a scene with Scene.Create). Throws ContentException.</summary>
    public SceneObject GetTemplate(string name)
    {
        var errors = new List<ContentException>();
        var t = FindTemplate(name, TemplateFile(name), "$", errors);
        if (t == null || errors.Count > 0) throw Summary(errors.Count > 0 ? errors : new List<ContentException> { new(TemplateFile(name), "$", $"template '{name}' cannot be built") });
        return t;
    }

    /// <summary>The template's errors of its last build (empty when it built cleanly).</summary>
    public IReadOnlyList<ContentException> TemplateErrors(string name)
    {
        FindTemplate(name, TemplateFile(name), "$", new List<ContentException>());
        return templateErrors.TryGetValue(name, out var list) ? list : Array.Empty<ContentException>();
    }

    /// <summary>
    /// Builds (once) and returns a template; on failure records errors against the template's own
    /// file and one against the place that asked for it, and returns null.
    /// </summary>
    internal SceneObject? FindTemplate(string name, string askingFile, string askingPath, List<ContentException> errors)
    {
        if (templates.TryGetValue(name, out var done)) return done;
        if (templateErrors.TryGetValue(name, out var known))
        {
            errors.AddRange(known);
            return null;
        }
        string file = TemplateFile(name);
        if (name.Length == 0 || name.Contains("..") || FileReading.KindOf(Full(file)) == FileKind.Missing)
        {
            errors.Add(new ContentException(askingFile, askingPath, $"unknown template '{name}' (no {file})"));
            return null;
        }
        if (!building.Add(name))
        {
            errors.Add(new ContentException(askingFile, askingPath, $"template '{name}' contains itself"));
            return null;
        }
        var own = new List<ContentException>();
        SceneObject? proto = null;
        try
        {
            using var doc = files.ReadJson(file);
            if (counter.TooManyObjects(file, new[] { (doc.RootElement, "$") }) is { } tooMany) own.Add(tooMany);
            else proto = new SceneBuilder(this, file, own).BuildTemplate(doc.RootElement, Path.GetFileName(name));
        }
        catch (ContentException ex) { own.Add(ex); }
        finally { building.Remove(name); }

        if (own.Count > 0 || proto == null)
        {
            if (own.Count == 0) own.Add(new ContentException(file, "$", $"template '{name}' cannot be built"));
            templateErrors[name] = own;
            errors.AddRange(own);
            return null;
        }
        templates[name] = proto;
        return proto;
    }
}
