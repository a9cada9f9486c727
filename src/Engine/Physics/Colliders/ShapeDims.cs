// The size fields of a collider as one value.
namespace Tumbledown.Engine;

/// <summary>The size fields of a collider, compared each step to notice changes.</summary>
internal readonly record struct ShapeDims(Vec3 A, float B, float C, int D, Vec3 Center);
