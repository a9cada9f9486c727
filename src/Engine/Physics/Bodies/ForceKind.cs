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
