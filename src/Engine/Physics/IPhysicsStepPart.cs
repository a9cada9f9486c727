// IPhysicsStepPart: a piece that works on the physics world around each solver step (a joint
// motor, a wheel, ...). BeforeStep runs before the scene's changes are handed to the solver, so
// pushes and settings made there count in this very step; AfterStep runs once the poses are
// written back and before the contact and trigger hooks go out.
namespace Tumbledown.Engine;

public interface IPhysicsStepPart
{
    void BeforeStep(PhysicsWorld world, float dt);
    void AfterStep(PhysicsWorld world, float dt);
}
