// ParticleSystem: advances every live particle emitter of the scene once a frame, in game time
// (a paused level holds its particles), in the Draw phase after the render list has settled the
// frame and before the presenter draws it. Emitters add it when the first one goes live.
namespace Tumbledown.Engine;

public sealed class ParticleSystem() : FrameSystem(SystemName, FramePhase.Draw, order: 75)
{
    public const string SystemName = "particles";

    public override string About => "moves, fades and emits the particles of every live emitter";

    /// <summary>Particles alive after the last run, over every emitter of the scene.</summary>
    public int LiveParticles { get; private set; }

    public override void Run(Scene scene)
    {
        float dt = Runtime.Time.FrameTime;
        var gravity = Runtime.Gravity;
        var set = RenderList.For(scene).Set<ParticleEmitter>();
        int live = 0;
        for (int i = 0; i < set.Count; i++)
        {
            var e = set[i];
            e.Advance(dt, gravity);
            live += e.Count;
        }
        LiveParticles = live;
    }

    protected internal override void SceneStarted(Scene scene) => LiveParticles = 0;
}
