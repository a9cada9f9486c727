// BlockShape: what of a block kind is surely solid, for telling whether two blocks of a creation sink
// into one another: one box per collider of the kind's template, in the block's own frame (its
// position and rotation as a creation stores them). Round colliders count as the box inside them,
// so that blocks which only touch are never taken for overlapping.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class BlockShape
{
    /// <summary>A box in the block's frame: its middle, its rotation and half its size along each of its axes.</summary>
    public readonly record struct Box(Vec3 Centre, Quat Rotation, Vec3 Half);

    public IReadOnlyList<Box> Boxes { get; }

    public BlockShape(IReadOnlyList<Box> boxes) => Boxes = boxes;

    /// <summary>The solid boxes of a template: every collider that is not a trigger, its children's included.</summary>
    public static BlockShape Of(SceneObject template)
    {
        var boxes = new List<Box>();
        Collect(template, Vec3.Zero, Quat.Identity, template.LocalScale, boxes);
        return new BlockShape(boxes);
    }

    private static void Collect(SceneObject o, Vec3 at, Quat turn, Vec3 scale, List<Box> boxes)
    {
        const float InsideRound = 0.7071f; // the square inside a circle: r / sqrt 2
        foreach (var c in o.Components)
        {
            if (c is not Collider { IsTrigger: false } collider) continue;
            float round = MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
            Vec3? half = collider switch
            {
                BoxCollider b => Abs(Vec3.Scale(b.Size, scale)) * 0.5f,
                SphereCollider s => Vec3.One * (MathF.Abs(s.Radius) * round * 0.5774f),
                CylinderCollider y => new Vec3(MathF.Abs(y.Radius) * round * InsideRound, MathF.Abs(y.Height * scale.y) * 0.5f, MathF.Abs(y.Radius) * round * InsideRound),
                CapsuleCollider p => new Vec3(MathF.Abs(p.Radius) * round * InsideRound, MathF.Abs(p.Height * scale.y) * 0.5f - MathF.Abs(p.Radius) * round * (1f - InsideRound), MathF.Abs(p.Radius) * round * InsideRound),
                _ => null,
            };
            if (half is { } h && h.x > 0f && h.y > 0f && h.z > 0f)
                boxes.Add(new Box(at + turn * Vec3.Scale(collider.Center, scale), turn, h));
        }
        foreach (var child in o.Children)
            Collect(child, at + turn * Vec3.Scale(child.LocalPosition, scale), turn * child.LocalRotation, Vec3.Scale(scale, child.LocalScale), boxes);
    }

    private static Vec3 Abs(Vec3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
}
