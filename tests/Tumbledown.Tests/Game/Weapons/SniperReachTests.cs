// The sniper bullet against small targets at every range of the sniper valley (its rifle's 120 m/s
// and drop 2), at frame rates whose frames hold two steps, one, or none: each physics step checks
// the piece of flight from its own time to the next, so no piece is skipped and none is checked twice.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Weapons;

public class SniperReachTests
{
    private const float Speed = 120f, Drop = 2f, LaneWidth = 3f;
    private const float Nearest = 20f, Furthest = 85f, Spacing = 0.25f;

    [Theory]
    [InlineData(30, 0.2f)]
    [InlineData(30, 0.6f)]
    [InlineData(60, 0.2f)]
    [InlineData(60, 0.6f)]
    [InlineData(144, 0.2f)]
    [InlineData(144, 0.6f)]
    public void The_bullet_hits_a_target_on_its_path_at_every_range(int fps, float size)
    {
        var game = new TestGame();
        var template = TestGame.Build("Bullet", Vec3.Zero, new ParabolicBullet { Damage = 1 });
        // One lane per range, side by side: a rifle at the lane's start and a target on its path.
        var lanes = new List<(float range, SniperRifleManager rifle, HP target)>();
        int count = (int)MathF.Round((Furthest - Nearest) / Spacing) + 1;
        for (int i = 0; i < count; i++)
        {
            float range = Nearest + i * Spacing, x = i * LaneWidth;
            var muzzle = game.Spawn($"Muzzle {i}", new Vec3(x, 0f, 0f));
            var rifle = new SniperRifleManager { bulletPref = template, shootPoint = muzzle, shootSpeed = Speed, gravityForce = Drop, bulletLifetime = 3f };
            game.Spawn($"Rifle {i}", rifle);
            float t = range / Speed;
            var target = new HP { HitPoint = 10 };
            game.Spawn($"Target {i}", new Vec3(x, -Drop * t * t, range), new BoxCollider { Size = Vec3.One * size }, target);
            lanes.Add((range, rifle, target));
        }
        float dt = 1f / fps;
        game.Frames(fps / 3, dt);
        foreach (var lane in lanes) lane.rifle.Shoot();
        game.Seconds(1.2f, dt);

        var missed = lanes.Where(l => l.target.HitPoint == 10).Select(l => l.range.ToString("F2")).ToList();
        Assert.True(missed.Count == 0, $"missed at {missed.Count} of {lanes.Count} ranges: {string.Join(", ", missed.Take(20))}");
        Assert.Empty(game.Errors);
    }
}
