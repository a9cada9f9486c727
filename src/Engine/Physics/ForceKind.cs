// ForceKind: how a vector v applied to a rigid body of mass m changes its velocity within one
// physics step of length dt.
namespace Tumbledown.Engine;

public enum ForceKind
{
    /// <summary>v × dt ÷ m (newtons).</summary>
    Force,
    /// <summary>v × dt, whatever the mass (metres per second squared).</summary>
    Acceleration,
    /// <summary>v ÷ m at once (newton seconds).</summary>
    Impulse,
    /// <summary>v at once, whatever the mass (metres per second).</summary>
    VelocityChange,
}

/// <summary>Axes of a rigid body that the solver must not move or turn.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1, FreezePositionY = 1 << 2, FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4, FreezeRotationY = 1 << 5, FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a query sees trigger colliders.</summary>
public enum TriggerQuery { Ignore, Include }

public static class Layers
{
    public const int All = ~0;
    public const int Default = 0;
    /// <summary>Layer 2: never hit by queries unless asked by mask.</summary>
    public const int IgnoreRaycast = 2;
    public static int Mask(params int[] layers) { int m = 0; foreach (var l in layers) m |= 1 << l; return m; }
}
