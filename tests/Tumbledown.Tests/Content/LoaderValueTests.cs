// The loader fills objects and component fields from scene files.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Checks that values written in JSON arrive in objects and components with the right type and
/// meaning, from placement and flags to enums, colours, lists and assets. Each test first puts its
/// files in the fixture's content folder, then builds the scene and reads the result back, with
/// ValueProbe as the main target. Asset names become handles shared through the library, and a grid
/// entry becomes a run of separate objects.
/// </summary>
public sealed class LoaderValueTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    [Fact]
    public void Object_placement_flags_and_children_come_from_the_file()
    {
        content.Scene("s", """
            [
              // comments and trailing commas are allowed
              {"name": "Root", "tag": "Enemy", "layer": 5, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
               "children": [{"name": "Kid", "active": false, "position": [0, 1, 0]},]},
              {"name": "Keeper", "survivesLoads": true},
            ]
            """);
        var roots = content.Build("s");
        var root = roots[0];
        Assert.Equal(("Root", "Enemy", 5), (root.Name, root.Tag, root.Layer));
        Assert.Equal(new Vec3(1, 2, 3), root.LocalPosition);
        Assert.Equal(new Vec3(2, 2, 2), root.LocalScale);
        // 90 degrees about y turns forward (+z) to the right (+x).
        var fwd = root.Rotation * Vec3.Forward;
        // The last argument is a number of decimal places, needed because the rotation is computed
        // in floating point.
        Assert.Equal(1f, fwd.x, 3);
        var kid = Assert.Single(root.Children);
        Assert.Equal("Kid", kid.Name);
        Assert.False(kid.ActiveSelf);
        Assert.Same(root, kid.Parent);
        Assert.True(roots[1].SurvivesLoads);
    }

    [Fact]
    public void Every_kind_of_field_value_is_read()
    {
        // The files hold a few letters instead of real images, sounds or fonts, so this test works
        // only as long as making a handle does not decode them.
        content.Write("sprites/ball.png", "png").Write("sounds/boom.wav", "wav").Write("fonts/main.ttf", "ttf");
        content.Scene("s", """
            [{"name": "P", "components": [{"type": "ValueProbe",
              "Count": 7, "Speed": 2.5, "Precise": 0.125, "Flag": true, "Text": "Hallo",
              "Mode": "Wild", "Kind": "VelocityChange", "Flags": "FreezePositionX, FreezeRotation",
              "Where": [1, -2, 3.5], "Size": [4, 5],
              "Tint": [1, 0, 0], "HexTint": "#00FF0080", "Turn": [0, 180, 0],
              "Numbers": [1, 2, 3], "Words": ["a", "b"], "Points": [[0, 0, 1], [0, 1, 0]],
              "Maybe": null, "Small": 200, "Property": 9.5,
              "Icon": "ball", "Bang": "boom", "Font": "main",
              "Style": {"FontSize": 30, "Colour": "#FF0000", "Font": "main"}}]}]
            """);
        var p = content.Build("s")[0].Get<ValueProbe>()!;
        Assert.Equal((7, 2.5f, 0.125, true, "Hallo"), (p.Count, p.Speed, p.Precise, p.Flag, p.Text));
        Assert.Equal((ProbeMode.Wild, ForceKind.VelocityChange), (p.Mode, p.Kind));
        Assert.Equal(BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation, p.Flags);
        Assert.Equal(new Vec3(1, -2, 3.5f), p.Where);
        Assert.Equal(new Vec2(4, 5), p.Size);
        // Three numbers leave out alpha, which then becomes 1.
        Assert.Equal(new Colour(1, 0, 0, 1), p.Tint);
        Assert.Equal(0f, p.HexTint.r);
        Assert.Equal(1f, p.HexTint.g);
        // The last two hex digits are alpha: 80 is 128, so about 0.502.
        Assert.Equal(128 / 255f, p.HexTint.a, 4);
        // Half a turn about y takes forward from +z to -z.
        Assert.Equal(-1f, (p.Turn * Vec3.Forward).z, 3);
        Assert.Equal(new[] { 1, 2, 3 }, p.Numbers);
        Assert.Equal(new[] { "a", "b" }, p.Words);
        Assert.Equal(new[] { new Vec3(0, 0, 1), new Vec3(0, 1, 0) }, p.Points);
        // Maybe starts as null too, so this shows only that an explicit null is accepted for a
        // nullable field.
        Assert.Null(p.Maybe);
        Assert.Equal((byte)200, p.Small);
        Assert.Equal(9.5f, p.Property);
        // The file gives the bare name; the handle's path adds the sprites folder and the
        // extension.
        Assert.Equal(("ball", Path.Combine(content.Root, "sprites", "ball.png")), (p.Icon!.Name, p.Icon.Path));
        Assert.Equal("boom", p.Bang!.Name);
        Assert.Equal("main", p.Font!.Name);
        Assert.Equal((30, Colour.Red), (p.Style!.FontSize, p.Style.Colour));
        // A font named inside a nested object goes through the same lookup and gives the same
        // handle.
        Assert.Same(p.Font, p.Style.Font);
    }

    [Fact]
    public void One_asset_name_gives_one_shared_handle()
    {
        content.Write("sprites/ball.png", "png");
        content.Scene("s", """[{"components": [{"type": "ValueProbe", "Icon": "ball"}]}, {"components": [{"type": "Image", "Sprite": "ball"}]}]""");
        // One library serves the build and the direct lookup below, since handles are shared
        // within a library.
        var lib = content.Library();
        var roots = content.Build("s", lib);
        Assert.Same(roots[0].Get<ValueProbe>()!.Icon, roots[1].Get<Image>()!.Sprite);
        Assert.Same(lib.GetSprite("ball"), roots[1].Get<Image>()!.Sprite);
    }

    [Fact]
    public void A_wave_file_gives_its_length()
    {
        // 8 kHz mono 16-bit: 16000 bytes per second; 8000 bytes of samples is half a second.
        var wav = new MemoryStream();
        var w = new BinaryWriter(wav);
        // The u8 literals go out as bare bytes, where a string would get a length in front. The
        // RIFF size counts what follows it: 4 for WAVE, 24 for the fmt chunk, 8 for the data
        // header and 8000 of samples.
        w.Write("RIFF"u8); w.Write(36 + 8000); w.Write("WAVE"u8);
        // The casts to short matter: those fields are two bytes wide, and a plain int would push
        // all later ones out of place.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(8000); w.Write(new byte[8000]);
        // WriteAllBytes does not create folders, so this one must exist first.
        Directory.CreateDirectory(Path.Combine(content.Root, "sounds"));
        File.WriteAllBytes(Path.Combine(content.Root, "sounds", "tick.wav"), wav.ToArray());
        Assert.Equal(0.5f, content.Library().GetSound("tick").Length, 3);
    }

    [Fact]
    public void A_grid_makes_named_copies_stepped_from_the_first()
    {
        content.Scene("s", """
            [{"name": "Wall", "children": [
               {"name": "Brick", "tag": "Kirpich", "position": [10, 0, 0], "grid": {"count": [3, 2, 2], "step": [1.05, 0.55, 0.5]},
                "components": [{"type": "BoxCollider"}]}]},
             {"name": "Row", "grid": {"count": [2, 1, 1], "step": [2, 0, 0]}},
             {"name": "None", "grid": {"count": [0, 5, 5]}}]
            """);
        var roots = content.Build("s");
        var wall = roots[0];
        // 3 × 2 × 2 copies take the place of the one entry.
        Assert.Equal(12, wall.ChildCount);
        Assert.Equal("Brick (0,0,0)", wall.GetChild(0).Name);
        // The x index runs fastest, so the second child is one step along x.
        Assert.Equal("Brick (1,0,0)", wall.GetChild(1).Name);
        var last = wall.FindChild("Brick (2,1,1)")!;
        // A copy's place is the authored position plus index times step: 10 + 2 × 1.05 = 12.1.
        Assert.Equal(10f + 2 * 1.05f, last.LocalPosition.x, 4);
        Assert.Equal(0.55f, last.LocalPosition.y, 4);
        Assert.Equal(0.5f, last.LocalPosition.z, 4);
        Assert.All(wall.Children, b => Assert.Equal("Kirpich", b.Tag));
        Assert.All(wall.Children, b => Assert.NotNull(b.Get<BoxCollider>()));
        // Each copy has its own components.
        Assert.NotSame(wall.GetChild(0).Get<BoxCollider>(), wall.GetChild(1).Get<BoxCollider>());
        // Grids work among the roots too. A zero on one axis gives no objects at all, whatever the
        // other counts are.
        Assert.Equal(new[] { "Wall", "Row (0,0,0)", "Row (1,0,0)" }, roots.Select(r => r.Name));
    }
}
