// BodySettings: the body fields last handed to the solver, compared each step to notice changes.
namespace Tumbledown.Engine;

/// <summary>The body fields last handed to the solver.</summary>
internal readonly record struct BodySettings(float Mass, float Drag, float AngularDrag, bool UseGravity, bool IsKinematic,
    BodyConstraints Constraints, bool Continuous);
