// EffectMarker: put on an effect template to learn when copies of it are created.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Game.Support;

/// <summary>One tally for a template and all its copies.</summary>
[SharedByCopies]
public sealed class Tally
{
    public List<float> CreatedAt { get; } = new();
    public List<SceneObject> Copies { get; } = new();
    public int Count => CreatedAt.Count;
}

public sealed class EffectMarker : Script
{
    public Tally? Tally;

    protected internal override void onCreate()
    {
        Tally?.CreatedAt.Add(Time.SinceLoad);
        Tally?.Copies.Add(Object);
    }

    public static SceneObject Template(string name, Tally tally) =>
        Tumbledown.Tests.Support.TestGame.Build(name, Vec3.Zero, new EffectMarker { Tally = tally });
}
