// ExplosiveRig: one contact explosive of each kind as a static sphere at a point, with the sound,
// renderer and effect template every kind uses, and a shot to set it off.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Destruction;

public sealed class ExplosiveRig
{
    public const int Damage = 30;
    public TestGame Game { get; }
    public SceneObject Explosive { get; }
    public Script Script { get; }
    public Tally Effects { get; } = new();
    public SilentAudio Audio => (SilentAudio)Game.Runtime.Audio;

    public ExplosiveRig(string kind, TestGame? game = null, Vec3? at = null, float radius = 5f, bool ownBody = false)
    {
        Game = game ?? new TestGame();
        var effect = EffectMarker.Template("Boom", Effects);
        Script = kind switch
        {
            "Aviabomb" => new Aviabomb { effekt = effect, DamageHit = Damage, explosionRadius = radius },
            "kaboom" => new kaboom { effekt = effect, explosionRadius = radius },
            "RaketaExplosion" => new RaketaExplosion { effekt = effect, DamageHit = Damage, explosionRadius = radius },
            "Rgd5" => new Rgd5 { effekt = effect, explosionRadius = radius },
            "ExplodAntiTower" => new ExplodAntiTower { effekt = effect, DamageHit = Damage, explosionRadius = radius },
            "Dosen_Boom" => new Dosen_Boom { effekt = effect, explosionRadius = radius },
            _ => throw new ArgumentException(kind),
        };
        var parts = new List<Component>
        {
            new SphereCollider { Radius = 0.5f }, new ShapeRenderer { Shape = Shape.Sphere },
            new AudioSource { Clip = new SoundClip("bang") },
        };
        if (ownBody) parts.Add(new RigidBody { UseGravity = false });
        parts.Add(Script);
        var root = TestGame.Build(kind, at ?? Vec3.Zero, parts.ToArray());
        if (Script is RaketaExplosion rocket)
        {
            // Child 0 is the rocket's body; the flight effect is a further child.
            TestGame.Build("Hull", Vec3.Zero, new ShapeRenderer()).SetParent(root);
            var flame = TestGame.Build("Flame", Vec3.Zero);
            flame.SetParent(root);
            rocket.Particle = flame;
        }
        else if (Script is Aviabomb or Rgd5) TestGame.Build("Fin", Vec3.Zero, new ShapeRenderer()).SetParent(root);
        Explosive = Game.Scene.Add(root);
    }

    /// <summary>A ball (tag "Ball") flying into the explosive from 3 m in front of it.</summary>
    public SceneObject Shoot(string tag = "Ball") =>
        Bodies.Launch(Game, "Shot", Explosive.Position + new Vec3(0, 0, -3), new Vec3(0, 0, 10), tag);

    public ShapeRenderer Renderer => Explosive.Get<ShapeRenderer>()!;
    public Collider Collider => Explosive.Get<Collider>()!;
}
