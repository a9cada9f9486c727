// BlackHole: the touch shooter's black-hole projectile. It flies until it touches something, stops
// dead there, pulls every brick (tag "Kirpich") and, harder, every guard (tag "Enemy") within its
// radius towards it each physics step, swallows the bricks that reach it (growing larger and stronger) and vanishes 10 s after its first
// frame, however long it flew.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class BlackHole : Script
{
    /// <summary>Reach of the pull in metres around its centre; grows by 0.8 m with each swallowed brick.</summary>
    public float radius;
    /// <summary>Pull in newtons at its centre on a brick (three times that on a guard), weakening towards radius; grows by 0.08 with each swallowed brick.</summary>
    public float power;
    /// <summary>Seconds of physics time since it stopped (timer); it goes at LifeTime.</summary>
    public float tmr;
    /// <summary>It has stopped at its first contact and pulls the bricks.</summary>
    public bool Activation;
    /// <summary>Its own rigid body.</summary>
    public RigidBody? rgbd;

    public const string BrickTag = Tags.Brick;
    public const float LifeTime = 10f;
    /// <summary>How much harder a guard is pulled than a brick, so that a black hole visibly drags it.</summary>
    public const float EnemyPullFactor = 3f;
    public const float RadiusPerBrick = 0.8f;
    public const float PowerPerBrick = 0.08f;
    public static readonly Vec3 GrowthPerBrick = new(0.01f, 0.01f, 0.01f);

    protected override void onFirstFrame()
    {
        tmr = 0f;
        Activation = false;
        rgbd = Object.Get<RigidBody>();
    }

    protected override void onContactBegin(Contact contact)
    {
        Need.On<SphereCollider>(Object).IsTrigger = true;
        Need.Set(rgbd).Constraints = BodyConstraints.FreezeAll;
        Activation = true;
    }

    protected override void onPhysicsStep()
    {
        if (Activation)
        {
            var p = Object.Position;
            foreach (var collider in Physics.OverlapSphere(p, radius, Layers.All, TriggerQuery.Include))
            {
                if (collider == null) continue;
                string tag = collider.Object.Tag;
                if (tag != BrickTag && tag != Tags.Enemy) continue;
                // Only a body on the collider's own object is pulled.
                if (collider.Object.Get<RigidBody>() is not { } body) continue;
                // Guards are pulled too (harder: they are heavier than bricks), but never swallowed.
                float pull = tag == Tags.Enemy ? power * EnemyPullFactor : power;
                body.AddExplosionForce(-pull, p, radius, 0f, ForceKind.Force);
            }
        }
        tmr += Time.PhysicsStep;
        if (tmr >= LifeTime) Remove(Object);
    }

    protected override void onTriggerBegin(Collider other)
    {
        if (other.Object.Tag != BrickTag) return;
        Remove(other.Object);
        radius += RadiusPerBrick;
        power += PowerPerBrick;
        Object.LocalScale += GrowthPerBrick;
    }
}
