using Tumbledown.Engine;

namespace Tumbledown.Game;

/// <summary>One block of a saved creation: its kind, placement and physics switches.</summary>
public sealed record CreationBlock(string Kind, Vec3 Position, Quat Rotation, float Mass, bool Frozen, bool Gravity);
