/*
 * Carries one debug line and its expiry.
 */
namespace Tumbledown.Engine;

/// <summary>
/// Until is real time; negative infinity leaves only Frame deciding.
/// </summary>
public readonly record struct DebugLine(Vec3 From, Vec3 To, Colour Colour, float Until, long Frame);
