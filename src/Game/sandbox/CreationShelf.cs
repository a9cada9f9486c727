// CreationShelf: saves the building on the site and reopens saved ones. "save" writes every block
// (kind, position, rotation, mass, frozen, gravity) to the next free "creation-NNN.json" in the data
// folder's creations/; the list shows the saved creations and "open" puts the chosen one on the
// site in place of the blocks there. A file that cannot be read is reported by its name, and the
// site keeps what it had.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CreationShelf : Script
{
    /// <summary>The placement control: its Prefabi are the block kinds a creation may hold.</summary>
    public Peretask? Placer;
    /// <summary>The list of saved creations.</summary>
    public Dropdown? List;
    /// <summary>Says what the last save or open did.</summary>
    public Label? Status;
    /// <summary>Where creations are kept; empty: "creations" beside the progress file.</summary>
    public string Folder = "";

    public const string FolderName = "creations";
    public const string BlockTag = Tags.Brick;

    protected override void onFirstFrame()
    {
        RefreshList();
        if (Status != null && Need.Set(List).Options.Count == 0) Status.Text = "Nothing saved yet";
    }

    // ---- operations -----------------------------------------------------------------------------

    public void SaveCreation()
    {
        if (!TryFolder(out var folder)) return;
        var kinds = Kinds();
        var blocks = new List<CreationBlock>();
        foreach (var o in Scene.FindAllByTag(BlockTag))
        {
            if (o == null || !kinds.ContainsKey(o.Name) || o.Get<RigidBody>() is not { } body) continue;
            blocks.Add(new CreationBlock(o.Name, o.Position, o.Rotation, body.Mass, body.IsKinematic, body.UseGravity));
        }
        if (blocks.Count > CreationFile.MaxBlocks)
        {
            Say($"The site has {blocks.Count} blocks; a creation holds at most {CreationFile.MaxBlocks}.", error: true);
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            string name = NextFreeName(folder);
            string path = Path.Combine(folder, name + ".json");
            string temp = path + ".tmp";
            // Whole or not at all: the temporary file reaches the disk before it takes the name.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(CreationFile.Write(name, blocks));
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
            RefreshList();
            if (List != null) List.Value = Math.Max(0, List.Options.IndexOf(name));
            Say($"Saved {name} ({Blocks(blocks.Count)})");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say($"Could not save in {folder}: {ex.Message}", error: true);
        }
    }

    public void LoadSelected()
    {
        var list = Need.Set(List);
        if (list.Value < 0 || list.Value >= list.Options.Count)
        {
            Say("No saved creation to open yet.");
            return;
        }
        LoadCreation(list.Options[list.Value]);
    }

    /// <summary>Opens the creation of that name (a file name without folder or extension).</summary>
    public void LoadCreation(string name)
    {
        if (!TryFolder(out var folder)) return;
        if (!CreationFile.IsPlainName(name))
        {
            Say($"'{name}' is not a creation name.", error: true);
            return;
        }
        string file = name + ".json";
        string path = Path.Combine(folder, file);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { Say($"{file}: no such creation.", error: true); return; }
            if (info.Length > CreationFile.MaxBytes)
            {
                Say($"{file}: {info.Length} bytes, more than a creation may have ({CreationFile.MaxBytes}).", error: true);
                return;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say($"{file}: cannot be read: {ex.Message}", error: true);
            return;
        }
        var kinds = Kinds();
        var read = CreationFile.Read(text, new HashSet<string>(kinds.Keys), out var problem);
        if (read is not { } creation)
        {
            Say($"{file}: {problem}", error: true);
            return;
        }
        // The file is whole: only now does the site change.
        foreach (var o in Scene.FindAllByTag(BlockTag))
            if (o != null && kinds.ContainsKey(o.Name)) Remove(o);
        foreach (var b in creation.blocks)
        {
            var block = Create(kinds[b.Kind], b.Position, b.Rotation);
            if (block.Get<RigidBody>() is { } body)
            {
                body.Mass = b.Mass;
                body.IsKinematic = b.Frozen;
                body.UseGravity = b.Gravity;
            }
        }
        Say($"Opened {creation.name} ({Blocks(creation.blocks.Count)})");
    }

    public void RefreshList()
    {
        var list = Need.Set(List);
        list.Options.Clear();
        if (!TryFolder(out var folder, quiet: true) || !Directory.Exists(folder)) return;
        try
        {
            foreach (var path in Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(path);
                if (CreationFile.IsPlainName(name)) list.Options.Add(name);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say($"Cannot list {folder}: {ex.Message}", error: true);
        }
        if (list.Value >= list.Options.Count) list.Value = list.Options.Count - 1;
        if (list.Value < 0 && list.Options.Count > 0) list.Value = 0;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private Dictionary<string, SceneObject> Kinds()
    {
        var kinds = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var t in Need.Set(Placer).Prefabi)
            if (!Need.IsGone(t)) kinds.TryAdd(t!.Name, t);
        return kinds;
    }

    private bool TryFolder(out string folder, bool quiet = false)
    {
        folder = Folder;
        if (folder.Length == 0 && Runtime.Store is FileProgressStore store)
            folder = Path.Combine(Path.GetDirectoryName(store.FilePath)!, FolderName);
        if (folder.Length > 0) return true;
        if (!quiet) Say("Creations need a data folder; this run has none.", error: true);
        return false;
    }

    private static string NextFreeName(string folder)
    {
        for (int n = 1; ; n++)
        {
            string name = "creation-" + n.ToString("000", CultureInfo.InvariantCulture);
            if (!File.Exists(Path.Combine(folder, name + ".json"))) return name;
        }
    }

    private static string Blocks(int n) => n == 1 ? "1 block" : n.ToString(CultureInfo.InvariantCulture) + " blocks";

    private void Say(string text, bool error = false)
    {
        if (error) Log.Error("Creations: " + text);
        else Log.Write("Creations: " + text);
        if (Status != null) Status.Text = text;
    }
}
