// Components that exist only to be filled by the loader in these tests.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Gives the loader tests components to fill from scene files and read back. ValueProbe takes plain
/// values, assets and a nested style, while RefProbe takes links and has methods that event
/// bindings call by name, leaving their trace in its counters. The scenes name these types and
/// members in strings, so a rename here breaks tests without a compiler error.
/// </summary>
public enum ProbeMode { Calm, Wild }

public sealed class ValueProbe : Component
{
    public int Count;
    public float Speed;
    public double Precise;
    public bool Flag;
    public string Text = "";
    public ProbeMode Mode;
    public ForceKind Kind;
    public BodyConstraints Flags;
    public Vec3 Where;
    public Vec2 Size;
    public Colour Tint;
    public Colour HexTint;
    public Quat Turn = Quat.Identity;
    public int[] Numbers = Array.Empty<int>();
    public List<string> Words = new();
    public List<Vec3> Points = new();
    public float? Maybe;
    public byte Small;
    public float Property { get; set; }
    public Sprite? Icon;
    public SoundClip? Bang;
    public FontAsset? Font;
    public TextStyle? Style;
}

/// <summary>
/// Not a component: the loader creates one for each entry of RefProbe.Route.
/// </summary>
public sealed class Waypoint
{
    public SceneObject? Target;
    public float Wait;
}

public sealed class RefProbe : Script
{
    public SceneObject? Other;
    public SceneObject? Prefab;
    public RefProbe? Peer;
    public Camera? Cam;
    public SceneObject[] Many = Array.Empty<SceneObject>();
    public List<EventBinding> Calls = new();
    public List<Waypoint> Route = new();

    // What onCreate saw: references are resolved and every object of the file exists before hooks run.
    public string? SeenInCreate;
    public bool FoundLaterObject;

    protected internal override void onCreate()
    {
        SeenInCreate = Other?.Name;
        // True only in a scene with an object called "Last", which the hook test places after the
        // probe.
        FoundLaterObject = Scene.FindByName("Last") != null;
    }

    public int Hits;
    public int LastArg;
    public float LastValue;
    public void Ping() => Hits++;
    public void Take(int n) => LastArg = n;
    public void SetLevel(float v) => LastValue = v;
}

