// CreationShelf: saves the building on the site and reopens saved ones. "save" writes every block
// (kind, position, rotation, mass, frozen, gravity) to the next free "creation-NNN.json" in the data
// folder's creations/; the list shows the saved creations and "open" puts the chosen one on the
// site in place of the blocks there. A file that cannot be read is reported by its name, and the
// site keeps what it had.
//
// Creations live inside the data folder and nowhere else: Folder names a folder in it, and a
// creations folder that leads out of it (a link) is refused. Files are read through the game's
// guarded reader (plain files of at most 4 MB only, never a pipe or a device) and written the one
// safe way (a new file, never through a link, never over a file or folder already there).
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CreationShelf : Script
{
    /// <summary>The placement control: its Prefabi are the block kinds a creation may hold.</summary>
    public Peretask? Placer;
    /// <summary>The list of saved creations.</summary>
    [Required] public Dropdown? List;
    /// <summary>Says what the last save or open did.</summary>
    public Label? Status;
    /// <summary>The folder inside the data folder where creations are kept; empty: "creations".</summary>
    [InsideDataFolder] public string Folder = "";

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
        // A file that could not be opened again is not written.
        if (CreationOverlap.Find(blocks, KindSizes(kinds)) is var (first, second, depth))
        {
            Say($"Not saved: a {blocks[second].Kind} at {blocks[second].Position} sinks {MathF.Round(depth, 2).ToString(CultureInfo.InvariantCulture)} m into a {blocks[first].Kind}; move them apart, then save.", error: true);
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            if (!InsideDataFolder(folder, out string? outside)) { Say(outside!, error: true); return; }
            // A name taken between the look and the write (another file, a folder) moves on to the next.
            for (int attempt = 0; ; attempt++)
            {
                string name = NextFreeName(folder);
                var bytes = System.Text.Encoding.UTF8.GetBytes(CreationFile.Write(name, blocks));
                try { FileWriting.Write(Path.Combine(folder, name + ".json"), bytes, FileWriting.Existing.Refuse); }
                catch (IOException) when (attempt < 3 && FileWriting.Exists(Path.Combine(folder, name + ".json"))) { continue; }
                RefreshList();
                if (List != null) List.Value = Math.Max(0, List.Options.IndexOf(name));
                Say($"Saved {name} ({Blocks(blocks.Count)})");
                return;
            }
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
        if (!InsideDataFolder(folder, out string? outside)) { Say(outside!, error: true); return; }
        byte[] bytes;
        try
        {
            bytes = FileReading.ReadAllBytes(path, CreationFile.MaxBytes);
        }
        catch (FileNotFoundException) { Say($"{file}: no such creation.", error: true); return; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string why = ex.Message.StartsWith(path, StringComparison.Ordinal) ? ex.Message[path.Length..].TrimStart(' ', ':') : ex.Message;
            Say($"{file}: cannot be read: {why}", error: true);
            return;
        }
        var kinds = Kinds();
        var read = CreationFile.Read(bytes, KindSizes(kinds), out var problem);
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
            if (t.Alive() is not null) kinds.TryAdd(t!.Name, t);
        return kinds;
    }

    private bool TryFolder(out string folder, bool quiet = false)
    {
        folder = "";
        if (Runtime.Store is not FileProgressStore store)
        {
            if (!quiet) Say("Creations need a data folder; this run has none.", error: true);
            return false;
        }
        if (InsideDataFolderAttribute.Problem(Folder) is { } problem)
        {
            if (!quiet) Say($"Folder '{Folder}' {problem}.", error: true);
            return false;
        }
        folder = Path.Combine(Path.GetDirectoryName(store.FilePath)!, Folder.Length == 0 ? FolderName : Folder);
        return true;
    }

    // The folder as it is on disk, links resolved, must still lie in the data folder.
    private bool InsideDataFolder(string folder, out string? problem)
    {
        problem = null;
        string data = Path.GetDirectoryName(((FileProgressStore)Runtime.Store).FilePath)!;
        string? real = FileReading.RealPath(folder), realData = FileReading.RealPath(data);
        if (real != null && realData != null && FileReading.IsInside(real, realData)) return true;
        problem = $"The creations folder {folder} leads out of the data folder{(real != null ? $" (to {real})" : "")}; nothing is read or written there.";
        return false;
    }

    private static string NextFreeName(string folder)
    {
        for (int n = 1; ; n++)
        {
            string name = "creation-" + n.ToString("000", CultureInfo.InvariantCulture);
            // Whatever has the name (a file, a folder, a link) keeps it.
            if (!FileWriting.Exists(Path.Combine(folder, name + ".json"))) return name;
        }
    }

    // Each kind's collider box, in the block's own frame, for the overlap check.
    private static Dictionary<string, BlockShape> KindSizes(Dictionary<string, SceneObject> kinds) =>
        kinds.ToDictionary(k => k.Key, k => BlockShape.Of(k.Value), StringComparer.Ordinal);

    private static string Blocks(int n) => n == 1 ? "1 block" : n.ToString(CultureInfo.InvariantCulture) + " blocks";

    private void Say(string text, bool error = false)
    {
        if (error) Log.Error("Creations: " + text);
        else Log.Write("Creations: " + text);
        if (Status != null) Status.Text = text;
    }
}
