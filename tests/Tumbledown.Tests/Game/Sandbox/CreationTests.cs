/*
 * Runs CreationShelf against real files in a temporary data folder. Build fills the site,
 * SaveCreation writes it to a JSON file, LoadSelected or LoadCreation reads one back, and
 * SiteBlocks takes snapshots to compare. The refusal tests write their own text with Valid and
 * Block, and expect the status label to name the problem while the site stays as it was. Game time
 * is stopped, so physics does not move the blocks between two snapshots.
 */
using System.Text;
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Sandbox;

// Saving the site's blocks to a creation file and opening it again, and files that must be refused.
public sealed class CreationTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tumbledown-creations-").FullName;
    private readonly string folder;
    private readonly TestGame game;
    private readonly CreationShelf shelf;
    private readonly SceneObject[] kinds = { SiteRig.BareBlock("Brick"), SiteRig.BareBlock("Stone"), SiteRig.BareBlock("Plank") };

    public CreationTests()
    {
        // Creations live in the data folder of the save.
        folder = Path.Combine(data, CreationShelf.FolderName);
        Directory.CreateDirectory(folder);
        game = new TestGame(store: FileProgressStore.Open(Path.Combine(data, FileProgressStore.DefaultFileName)));
        // No steps: the blocks stay exactly where the test puts them.
        game.Runtime.TimeScale = 0f;
        var placer = new Peretask { Prefabi = kinds, KolvoObj = new Label(), Baufertig = new Image() };
        game.Spawn("Placer", placer, new Image(), placer.KolvoObj, placer.Baufertig);
        shelf = new CreationShelf { Placer = placer, List = new Dropdown(), Status = new Label() };
        game.Spawn("Shelf", shelf, shelf.List, shelf.Status);
        game.Frames(1);
    }

    public void Dispose()
    {
        game.Runtime.TimeScale = 1f;
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Removed blocks are left out. Assert.Equal compares two such lists element by element and in
    /// order, so CreationBlock has to compare by value.
    /// </summary>
    private List<CreationBlock> SiteBlocks() => game.Scene.FindAllByTag("Kirpich").Where(o => o != null && !o.IsRemoved)
        .Select(o => { var b = o.Get<RigidBody>()!; return new CreationBlock(o.Name, o.Position, o.Rotation, b.Mass, b.IsKinematic, b.UseGravity); })
        .ToList();

    private void Build(int count, int seed)
    {
        var random = new Random(seed);
        for (int k = 0; k < count; k++)
        {
            var rotation = Quat.FromEuler(random.Next(360), random.Next(360), random.Next(360));
            // Each block in a cell of its own, turned any way: none sinks into another.
            var cell = new Vec3(k % 5, k / 5 % 2, k / 10) * 2.5f;
            // Cells are 2.5 m apart, five in x, two in y and then on in z: k = 17 gives (2, 1, 1),
            // so (5, 2.5, 2.5). The shift is at most 0.2 either way in x and z and 0.4 up in y,
            // which keeps the centres of neighbours at least 2.1 m apart.
            var block = game.Scene.Create(kinds[random.Next(kinds.Length)], cell + new Vec3(random.NextSingle() - 0.5f, random.NextSingle(), random.NextSingle() - 0.5f) * 0.4f, rotation);
            var body = block.Get<RigidBody>()!;
            body.Mass = 0.5f + random.Next(20) * 0.5f;
            body.IsKinematic = random.Next(2) == 0;
            body.UseGravity = random.Next(3) != 0;
        }
    }

    [Fact]
    public void Fifty_blocks_saved_and_opened_again_are_the_same_blocks()
    {
        Build(50, seed: 7);
        var saved = SiteBlocks();
        shelf.SaveCreation();
        Assert.Equal("Saved creation-001 (50 blocks)", shelf.Status!.Text);
        Assert.Equal(new[] { "creation-001" }, shelf.List!.Options);

        // Knock the site about, then open the creation in its place.
        foreach (var o in game.Scene.FindAllByTag("Kirpich")) o.Position += new Vec3(0, 3, 0);
        // Five extra blocks make 55 on the site, so a count of 50 afterwards shows that opening
        // replaces the blocks and does not add to them.
        Build(5, seed: 8);
        shelf.LoadSelected();
        game.Frames(1);
        var opened = SiteBlocks();
        Assert.Equal(50, opened.Count);
        for (int k = 0; k < saved.Count; k++)
        {
            var (a, b) = (saved[k], opened[k]);
            // Blocks are paired by their place in the list, so the file must keep their order.
            // Kind, mass and flags must match exactly; position and rotation get a small
            // tolerance.
            Assert.Equal((a.Kind, a.Mass, a.Frozen, a.Gravity), (b.Kind, b.Mass, b.Frozen, b.Gravity));
            Assert.True(Vec3.Distance(a.Position, b.Position) < 1e-5f, $"block {k}: {a.Position} vs {b.Position}");
            // A quaternion and its negative are the same turn, so the sign of the dot product is
            // dropped.
            Assert.True(MathF.Abs(Quat.Dot(a.Rotation, b.Rotation)) > 0.99999f, $"block {k}: rotation");
        }
        Assert.Empty(game.Errors);

        // A second save takes the next free name.
        shelf.SaveCreation();
        Assert.Equal(new[] { "creation-001", "creation-002" }, shelf.List.Options);
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point: with a decimal comma, 0.2 would become two
    /// entries of the position array.
    /// </summary>
    private static string Block(float x, float y, float z, string kind = "Brick") =>
        FormattableString.Invariant($"{{\"kind\": \"{kind}\", \"position\": [{x}, {y}, {z}], \"rotation\": [0, 0, 0, 1], \"mass\": 1, \"frozen\": true, \"gravity\": true}}");

    /// <summary>
    /// The block text goes in as it is, so several blocks joined by ", " make a longer list. The
    /// default name, "tower", differs from the file names used below, which shows that the status
    /// takes its name from inside the file.
    /// </summary>
    private static string Valid(string name = "tower", string block = "{\"kind\": \"Brick\", \"position\": [0, 0, 0], \"rotation\": [0, 0, 0, 1], \"mass\": 1, \"frozen\": false, \"gravity\": true}") =>
        "{\"format\": \"tumbledown-creation\", \"version\": 1, \"name\": \"" + name + "\", \"blocks\": [" + block + "]}";

    public static TheoryData<string, string> Hostile()
    {
        string good = Valid();
        // Each row pairs a file with words its refusal must contain. "[0, 0, 0]" matches the
        // position alone, as the rotation goes on to a fourth number. 1e39 is past the largest
        // float, about 3.4e38. In the overlap row bricks are 1 m wide and 0.5 m high, so offsets
        // of 0.2 and 0.1 leave 0.8 and 0.4 m of overlap, and the smaller is reported. The 6001
        // blocks are empty objects, so the count must be refused before their missing keys are.
        return new TheoryData<string, string>
        {
            { good[..(good.Length / 2)], "the file is not valid JSON (line 1)" },
            { good.Replace("\"mass\": 1", "\"mass\": 1, \"mass\": 900"), "gives the key 'mass' twice in one object ($.blocks[0].mass)" },
            { Valid(block: Block(0, 0, 0) + ", " + Block(0.2f, 0.1f, 0)), "$.blocks[1] (Brick) sinks 0.4 m into $.blocks[0] (Brick)" },
            { "[1, 2, 3]", "not a JSON object" },
            { good.Replace("\"mass\": 1", "\"mass\": \"heavy\""), "$.blocks[0].mass" },
            { good.Replace("\"frozen\": false", "\"frozen\": 0"), "$.blocks[0].frozen" },
            { good.Replace("[0, 0, 0]", "[0, 0]"), "$.blocks[0].position" },
            { good.Replace("[0, 0, 0]", "[1e39, 0, 0]"), "$.blocks[0].position[0]" },
            { good.Replace("[0, 0, 0, 1]", "[0, 0, 0, 7]"), "$.blocks[0].rotation" },
            { good.Replace("\"Brick\"", "\"Cathedral\""), "the palette has no block 'Cathedral'" },
            { Valid(name: "../../outside"), "$.name: not a plain name" },
            { Valid(name: "/etc/passwd"), "$.name: not a plain name" },
            { Valid(block: string.Join(", ", Enumerable.Repeat("{}", 6001))), "6001 blocks, more than the 6000" },
            { good.Replace("\"version\": 1", "\"version\": 2"), "$.version" },
        };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_broken_or_hostile_file_is_refused_by_name_and_the_site_keeps_its_blocks(string text, string problem)
    {
        Build(4, seed: 3);
        var before = SiteBlocks();
        File.WriteAllText(Path.Combine(folder, "shared.json"), text);
        // The folder's files are read as well, to show that a refused file is neither changed nor
        // removed and that nothing new is written.
        var files = Directory.GetFiles(folder).ToDictionary(f => f, File.ReadAllText);

        shelf.LoadCreation("shared");
        game.Frames(1);

        Assert.Contains("shared.json: ", shelf.Status!.Text);
        Assert.Contains(problem, shelf.Status.Text);
        Assert.Contains(game.Errors, e => e.Contains("shared.json") && e.Contains(problem));
        Assert.Equal(before, SiteBlocks());
        Assert.Equal(files, Directory.GetFiles(folder).ToDictionary(f => f, File.ReadAllText));
    }

    [Fact]
    public void Ten_million_entries_are_refused_by_the_file_size_before_reading()
    {
        Build(2, seed: 5);
        var before = SiteBlocks();
        var text = new StringBuilder(Valid().Replace("]}", ""));
        // Ten million times four characters is about 40 MB, ten times the limit. The closing "]}"
        // was cut off above and is put back here, so the JSON stays well formed.
        text.Insert(text.Length, ", {}", 10_000_000).Append("]}");
        File.WriteAllText(Path.Combine(folder, "huge.json"), text.ToString());
        shelf.LoadCreation("huge");
        game.Frames(1);
        Assert.Contains("huge.json: ", shelf.Status!.Text);
        Assert.Contains("larger than the limit of 4 MB", shelf.Status.Text);
        Assert.Equal(before, SiteBlocks());
    }

    [Theory]
    [InlineData("../progress")]
    [InlineData("sub/creation")]
    [InlineData("")]
    public void A_name_with_a_path_in_it_is_not_opened(string name)
    {
        // The valid file sits where "../progress" would lead, so that refusal must come from the
        // name and not from a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder)!, "progress.json"), Valid());
        shelf.LoadCreation(name);
        Assert.Contains("is not a creation name", shelf.Status!.Text);
        Assert.Empty(SiteBlocks());
    }

    [Fact]
    public void The_list_leaves_out_files_whose_names_are_not_plain()
    {
        File.WriteAllText(Path.Combine(folder, "creation-004.json"), Valid());
        File.WriteAllText(Path.Combine(folder, "bad name!.json"), Valid());
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "");
        shelf.RefreshList();
        Assert.Equal(new[] { "creation-004" }, shelf.List!.Options);
        shelf.LoadSelected();
        game.Frames(1);
        Assert.Single(SiteBlocks());
        Assert.Equal("Opened tower (1 block)", shelf.Status!.Text);
    }

    public static TheoryData<string> NotPlainFiles => new() { "pipe", "device", "not UTF-8" };

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void A_pipe_a_device_or_bytes_that_are_not_text_are_refused_at_once(string kind)
    {
        string path = Path.Combine(folder, "creation-001.json");
        switch (kind)
        {
            case "pipe": Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(path, Mono.Unix.Native.FilePermissions.DEFFILEMODE)); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The byte 0xFF never occurs in UTF-8. The question mark holds its place until the
            // text has become bytes, since encoding a string would not produce it.
            case "not UTF-8": File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(Valid().Replace("Brick", "Bri?ck")).Select(b => b == (byte)'?' ? (byte)0xFF : b)]); break;
        }
        shelf.LoadCreation("creation-001");   // a pipe would wait here for ever, a device never end
        Assert.Contains("creation-001.json: ", shelf.Status!.Text);
        Assert.Contains(kind == "not UTF-8" ? "not UTF-8" : "not a regular file", shelf.Status.Text);
        Assert.Empty(SiteBlocks());
    }

    [Fact]
    public void A_pile_of_six_thousand_blocks_on_one_spot_is_refused_before_anything_is_built()
    {
        // This is exactly the allowed number, so the count limit does not refuse it and the
        // overlap check must.
        string pile = Valid(block: string.Join(", ", Enumerable.Repeat(Block(0, 0, 0), CreationFile.MaxBlocks)));
        File.WriteAllText(Path.Combine(folder, "pile.json"), pile);
        shelf.LoadCreation("pile");
        Assert.Contains("pile.json: $.blocks[1] (Brick) sinks 0.5 m into $.blocks[0] (Brick)", shelf.Status!.Text);
        Assert.Empty(SiteBlocks());

        // Side by side and stacked, touching, they open.
        var wall = Enumerable.Range(0, 40).Select(k => Block(k % 10 * 1f, k / 10 * 0.5f, 0));
        // Four rows of ten, spaced by a brick's width and height: k = 23 lies at (3, 1, 0). Faces
        // that touch do not count as sinking.
        File.WriteAllText(Path.Combine(folder, "wall.json"), Valid(block: string.Join(", ", wall)));
        shelf.LoadCreation("wall");
        Assert.Equal("Opened tower (40 blocks)", shelf.Status.Text);
    }

    [Fact]
    public void A_site_with_blocks_sunk_into_one_another_is_not_saved_as_a_file_that_cannot_be_opened()
    {
        game.Scene.Create(kinds[0], Vec3.Zero, Quat.Identity);
        // Moving it 0.3 m aside leaves 0.7 m of overlap in width but 0.5 in height, and the
        // smaller figure is reported.
        game.Scene.Create(kinds[0], new Vec3(0.3f, 0, 0), Quat.Identity);
        shelf.SaveCreation();
        Assert.Contains("sinks 0.5 m into", shelf.Status!.Text);
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void Saving_passes_over_a_folder_with_a_creations_name_and_leaves_no_temporary_file()
    {
        // A folder takes the first name, so a search for a free name that looked at files alone
        // would run into it.
        Directory.CreateDirectory(Path.Combine(folder, "creation-001.json"));
        Build(3, seed: 1);
        shelf.SaveCreation();
        Assert.Equal("Saved creation-002 (3 blocks)", shelf.Status!.Text);
        Assert.True(Directory.Exists(Path.Combine(folder, "creation-001.json")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp*"));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("field")]
    public void Creations_are_never_read_or_written_outside_the_data_folder(string how)
    {
        string outside = Directory.CreateTempSubdirectory("tumbledown-elsewhere-").FullName;
        try
        {
            // If the load got through, this file would replace the two blocks by one, and the
            // count at the end would show it.
            File.WriteAllText(Path.Combine(outside, "creation-001.json"), Valid());
            if (how == "link")
            {
                Directory.Delete(folder);
                Directory.CreateSymbolicLink(folder, outside);
            }
            else shelf.Folder = outside;
            Build(2, seed: 4);
            shelf.SaveCreation();
            // The load writes a status of its own, so the save's message is kept first.
            string said = shelf.Status!.Text;
            shelf.LoadCreation("creation-001");

            Assert.Contains(how == "link" ? "leads out of the data folder" : "is not inside the data folder", said);
            Assert.Single(Directory.GetFiles(outside));
            Assert.Equal(2, SiteBlocks().Count);
        }
        finally { Directory.Delete(outside, recursive: true); }
    }
}
