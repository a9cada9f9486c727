// What a script declares it needs from the scene: the content check names a required reference left
// unset, a part missing from the script's own object and a folder that leads out of the data folder,
// and passes scenes that give them (or switch the script off).
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Content;

public sealed class RequiredPartTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    private const string Zone = """{"name": "KillZone", "components": [{"type": "BoxCollider", "IsTrigger": true}, {"type": "PolSkript"}""";

    public static TheoryData<string, string?> Cases => new()
    {
        { $"[{Zone}]}}]", "$.objects[0].components[1]: PolSkript needs an InterstitialUnit on its own object ('KillZone')" },
        { $"[{Zone}, {{\"type\": \"InterstitialUnit\"}}]}}]", null },
        { """[{"name": "Cam", "components": [{"type": "CameraRotateAround"}]}]""", "$.objects[0].components[0].target: CameraRotateAround needs target set (a SceneObject); it is not set" },
        { """[{"name": "Cam", "components": [{"type": "CameraRotateAround", "Enabled": false}]}]""", null },
        { """[{"name": "T"}, {"name": "Cam", "components": [{"type": "CameraRotateAround", "target": {"ref": "T"}}]}]""", null },
        // A template's part is the scene's to fill: asked of the scene, not of the template alone.
        { """[{"name": "Holder", "template": "Orbit"}]""", "$.objects[0] (its part 'Cam').components[0].target: CameraRotateAround needs target set" },
        { """[{"name": "Shelf", "components": [{"type": "CreationShelf", "Folder": "/etc"}]}]""", "$.objects[0].components[0].Folder: '/etc' is not inside the data folder" },
        { """[{"name": "Shelf", "components": [{"type": "CreationShelf", "Folder": "../elsewhere"}]}]""", "$.objects[0].components[0].Folder: '../elsewhere' is not a plain folder name inside the data folder" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_names_a_missing_required_part_by_file_and_path(string objects, string? problem)
    {
        content.Write("templates/Orbit.json", """{"children": [{"name": "Cam", "components": [{"type": "CameraRotateAround"}]}]}""");
        content.Scene("s", objects);
        var errors = GameAssembly.Content(content.Root).CheckAll().Select(e => e.Message).ToList();
        // CreationShelf wants its other parts too; only the folder is asked about here.
        errors.RemoveAll(e => e.Contains("CreationShelf needs"));
        if (problem == null) Assert.Empty(errors);
        else Assert.Contains("scenes/s.json: " + problem, Assert.Single(errors));
    }
}
