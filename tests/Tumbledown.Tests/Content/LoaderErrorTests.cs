// Every loader error names the file, the JSON path and what is wrong.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Gives the loader scenes and templates with known mistakes and compares the file name, JSON path
/// and problem text of the errors it reports. BuildScene does not throw for them: it adds a
/// ContentException for each problem to the list it is given, so one build can report several.
/// GetTemplate takes no such list and throws instead. Each test writes its files through the
/// fixture before it creates the library and builds.
/// </summary>
public sealed class LoaderErrorTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    /// <summary>
    /// Each row holds the scene's objects, the expected path and a part of the problem text.
    /// Indices count from 0, so a mistake in the second component of the fourth object is at
    /// $.objects[3].components[1]. A missing key is reported at the path it should have had. A
    /// reference to an absent object is reported at its ref key, but one to an object without the
    /// needed component at the field, as with Cam. Enum values must be names: "1" and
    /// "FreezePositionX, 3" are refused, although .NET's own enum parsing accepts numbers in text.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { """[{"components": [{"type": "Nope"}]}]""", "$.objects[0].components[0].type", "unknown component type 'Nope'" },
        { """[{"components": [{"type": "rigidbody"}]}]""", "$.objects[0].components[0].type", "did you mean 'RigidBody'?" },
        { """[{"components": [{"Mass": 1}]}]""", "$.objects[0].components[0].type", "missing the component's \"type\"" },
        { """[{}, {}, {}, {"components": [{"type": "BoxCollider"}, {"type": "RigidBody", "Mas": 2}]}]""", "$.objects[3].components[1].Mas", "RigidBody has no field 'Mas'" },
        { """[{"components": [{"type": "RigidBody", "Mass": "heavy"}]}]""", "$.objects[0].components[0].Mass", "expected a number (Single), found a string" },
        { """[{"components": [{"type": "ValueProbe", "Count": 1.5}]}]""", "$.objects[0].components[0].Count", "expected a whole number (Int32)" },
        { """[{"components": [{"type": "ValueProbe", "Small": 300}]}]""", "$.objects[0].components[0].Small", "does not fit a Byte" },
        { """[{"components": [{"type": "ValueProbe", "Mode": "Crazy"}]}]""", "$.objects[0].components[0].Mode", "'Crazy' is not a ProbeMode (one of Calm, Wild)" },
        { """[{"components": [{"type": "ValueProbe", "Mode": "1"}]}]""", "$.objects[0].components[0].Mode", "is not a ProbeMode" },
        { """[{"components": [{"type": "RigidBody", "Constraints": "FreezePositionX, 3"}]}]""", "$.objects[0].components[0].Constraints", "is not a BodyConstraints" },
        { """[{"components": [{"type": "ValueProbe", "Where": [1, 2]}]}]""", "$.objects[0].components[0].Where", "expected [x, y, z], found a list of 2" },
        { """[{"components": [{"type": "ValueProbe", "Points": [[0, 0, 0], [0, "a", 0]]}]}]""", "$.objects[0].components[0].Points[1][1]", "expected a number, found a string" },
        { """[{"components": [{"type": "ValueProbe", "HexTint": "#12"}]}]""", "$.objects[0].components[0].HexTint", "is not a colour" },
        { """[{"components": [{"type": "ValueProbe", "Icon": "nothing"}]}]""", "$.objects[0].components[0].Icon", "missing asset file sprites/nothing.png" },
        { """[{"components": [{"type": "ValueProbe", "Bang": "quiet"}]}]""", "$.objects[0].components[0].Bang", "missing asset file sounds/quiet.wav" },
        { """[{"components": [{"type": "RefProbe", "Other": {"ref": "A/B"}}]}]""", "$.objects[0].components[0].Other.ref", "no object 'A/B' in the scene" },
        { """[{"components": [{"type": "RefProbe", "Other": "A"}]}]""", "$.objects[0].components[0].Other", "expected {\"ref\": \"path/to/object\"} or {\"template\": \"Name\"}, found a string" },
        { """[{"name": "A"}, {"components": [{"type": "RefProbe", "Cam": {"ref": "A"}}]}]""", "$.objects[1].components[0].Cam", "object 'A' has no Camera" },
        { """[{"components": [{"type": "RefProbe", "Prefab": {"template": "Ghost"}}]}]""", "$.objects[0].components[0].Prefab.template", "unknown template 'Ghost'" },
        { """[{"template": "Ghost"}]""", "$.objects[0].template", "unknown template 'Ghost' (no templates/Ghost.json)" },
        { """[{"name": "L", "components": [{"type": "RefProbe"}]}, {"components": [{"type": "Button", "OnPress": [{"target": "L", "script": "RefProbe", "op": "Fly"}]}]}]""", "$.objects[1].components[0].OnPress[0].op", "unknown binding operation: RefProbe has no operation 'Fly'" },
        { """[{"name": "L", "components": [{"type": "RefProbe"}]}, {"components": [{"type": "Button", "OnPress": [{"target": "L", "script": "RefProbe", "op": "Take"}]}]}]""", "$.objects[1].components[0].OnPress[0].op", "RefProbe.Take needs an argument" },
        { """[{"name": "L", "components": [{"type": "RefProbe"}]}, {"components": [{"type": "Button", "OnPress": [{"target": "L", "script": "RefProbe", "op": "Take", "arg": "many"}]}]}]""", "$.objects[1].components[0].OnPress[0].op", "takes no argument of the kind given (many)" },
        { """[{"name": "L"}, {"components": [{"type": "Button", "OnPress": [{"target": "L", "script": "RefProbe", "op": "Ping"}]}]}]""", "$.objects[1].components[0].OnPress[0].script", "object 'L' has no RefProbe" },
        { """[{"components": [{"type": "Button", "OnPress": [{"target": "Away", "script": "RefProbe", "op": "Ping"}]}]}]""", "$.objects[0].components[0].OnPress[0].target", "no object 'Away'" },
        { """[{"name": "A", "colour": "red"}]""", "$.objects[0].colour", "unknown key 'colour' in an object" },
        { """[{"layer": 40}]""", "$.objects[0].layer", "expected a whole number from 0 to 31" },
        { """[{"name": "P", "children": [{"survivesLoads": true}]}]""", "$.objects[0].children[0].survivesLoads", "only a top-level object" },
        { """[{"grid": {"count": [2, 2]}}]""", "$.objects[0].grid.count", "expected three whole numbers" },
        { """[{"components": [{"type": "ValueProbe", "Style": {"Size": 3}}]}]""", "$.objects[0].components[0].Style.Size", "TextStyle has no field 'Size'" },
        { """[{"components": [{"type": "ValueProbe", "Style": 12}]}]""", "$.objects[0].components[0].Style", "expected an object of TextStyle's fields" },
        { """[{"components": [{"type": "RefProbe", "Route": [{"Target": {"ref": "Gone"}}]}]}]""", "$.objects[0].components[0].Route[0].Target.ref", "no object 'Gone'" },
        { """[{"components": [{"type": "Script"}]}]""", "$.objects[0].components[0].type", "unknown component type 'Script'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_scene_names_file_path_and_problem(string objects, string path, string problem)
    {
        content.Scene("s", objects);
        var errors = new List<ContentException>();
        content.Library().BuildScene("scenes/s.json", errors);
        Assert.True(errors.Count > 0, "no error reported");
        // A row may cause further errors, so the first one is compared and the order in which the
        // loader reports them matters here.
        var e = errors[0];
        Assert.Equal("scenes/s.json", e.FileName);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Problem);
        // The message is built from the same three parts, in the order file, path, problem; the
        // check that the shipped content is valid prints it as it is.
        Assert.StartsWith($"scenes/s.json: {path}: ", e.Message);
    }

    [Fact]
    public void Malformed_json_names_the_line()
    {
        content.Write("scenes/s.json", "{\"objects\": [\n  {\"name\": \"A\"}\n  {\"name\": \"B\"}\n]}");
        var errors = new List<ContentException>();
        content.Library().BuildScene("scenes/s.json", errors);
        var e = Assert.Single(errors);
        // The text could not be parsed, so there is no element to point at and the path is the
        // root.
        Assert.Equal(("scenes/s.json", "$"), (e.FileName, e.JsonPath));
        Assert.Contains("not valid JSON at line 3", e.Problem);
    }

    [Fact]
    public void A_missing_scene_file_is_named()
    {
        // A file that does not exist goes into the list like a mistake inside one, so a caller
        // needs no separate handling for it.
        var errors = new List<ContentException>();
        content.Library().BuildScene("scenes/gone.json", errors);
        Assert.Contains("file not found", Assert.Single(errors).Problem);
    }

    [Fact]
    public void All_problems_of_a_file_are_listed_not_just_the_first()
    {
        content.Scene("s", """[{"components": [{"type": "Nope"}]}, {"components": [{"type": "RigidBody", "Mas": 1}]}, {"wat": 1}]""");
        var errors = new List<ContentException>();
        content.Library().BuildScene("scenes/s.json", errors);
        // One mistake per object, expected in the order of the file. An unknown type in the first
        // object must not keep the loader from checking the other two.
        Assert.Equal(new[] { "$.objects[0].components[0].type", "$.objects[1].components[0].Mas", "$.objects[2].wat" }, errors.Select(e => e.JsonPath));
    }

    [Fact]
    public void A_broken_template_is_reported_under_its_own_file()
    {
        // A template file holds a single object and not a list, so its paths start at "$"
        // directly, without objects[0].
        content.Write("templates/Bad.json", """{"components": [{"type": "RigidBody", "Mass": true}]}""");
        content.Write("templates/Loop.json", """{"children": [{"template": "Loop"}]}""");
        content.Scene("s", """[{"template": "Bad"}]""");
        var lib = content.Library();
        var errors = new List<ContentException>();
        lib.BuildScene("scenes/s.json", errors);
        // Loop.json is broken as well, but the scene does not use it, so building the scene
        // reports Bad alone.
        var e = Assert.Single(errors);
        Assert.Equal(("templates/Bad.json", "$.components[0].Mass"), (e.FileName, e.JsonPath));

        // Asking for the template by name reaches the cycle. The path is that of the child's
        // template key, the place where Loop names itself.
        var loop = Assert.Throws<ContentException>(() => lib.GetTemplate("Loop"));
        Assert.Equal(("templates/Loop.json", "$.children[0].template"), (loop.FileName, loop.JsonPath));
        Assert.Contains("contains itself", loop.Problem);
    }
}
