// The tank range (level 13): the missile rack fires where the player clicks or where the crosshair
// points, the missiles leave the tank without touching it or each other, and a spent rack loses
// the level only once its last missile is gone.
using Tumbledown.Engine;
using Tumbledown.Tests.Scenes;
using Tumbledown.Game;

namespace Tumbledown.Tests.Game.Vehicles;

public sealed class TankRangeTests
{
    private static (ShippedGame S, TankMissileRack Rack, Camera Cam) Range()
    {
        var s = new ShippedGame("Level13");
        s.Seconds(1f);
        return (s, s.Find("Canvas/ShootSurface").Get<TankMissileRack>()!, s.Find("Tank/Aim Camera").Get<Camera>()!);
    }

    private static void Click(ShippedGame s, Vec2 at)
    {
        s.Runtime.Input.SetPointer(at);
        s.Runtime.Input.SetButton(0, true);
        s.Frames(1);
        s.Runtime.Input.SetButton(0, false);
        s.Frames(1);
    }

    private static Vec2 OnScreen(Camera cam, Vec3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new Vec2(p.x, p.y);
    }

    [Fact]
    public void A_click_on_a_tower_fires_a_missile_at_it_that_frame_and_the_sky_a_panel_or_a_second_finger_fire_none()
    {
        var (s, rack, cam) = Range();
        Click(s, new Vec2(640f, 700f));   // the sky above the range
        var view = s.Find("Tank/Aim Camera");
        var level = view.LocalEulerAngles;
        view.LocalEulerAngles = new Vec3(60f, 0f, 0f);   // looking down: ground behind the goal panel too
        s.Frames(1);
        s.Press("Canvas/ShootSurface/GoalPanel");   // a panel over the surface is a control
        s.Runtime.Input.SetFinger(2, new Vec2(960f, 360f));   // a second finger, as the desktop's right-drag places
        s.Frames(2);
        s.Runtime.Input.RemoveFinger(2);
        s.Frames(1);
        Assert.Equal(6, rack.Left);
        view.LocalEulerAngles = level;
        s.Frames(1);
        Assert.Null(s.Scene.FindFirst<MissileController>());

        var tower = s.Find("Tower A");
        Click(s, OnScreen(cam, tower.Position + new Vec3(0f, 1.5f, 0f)));
        var missile = s.Scene.FindFirst<MissileController>()!;
        Assert.Equal(MissileController.Missile_state.start, missile.missile_State_t);
        Assert.True(Vec3.Distance(missile.TargetPos, tower.Position + new Vec3(0f, 1.5f, 0f)) < 1f, $"picked {missile.TargetPos}");
        Assert.Equal("Missiles: 5", s.Text("Canvas/ShootSurface/ShotsLeft/Text"));

        s.Seconds(4f);
        Assert.True(tower == null, "the tower is blown up");
        Assert.Equal("1 / 4", s.Text("Canvas/ShootSurface/GoalPanel/LevelZiele"));
        Assert.Empty(s.Errors);
    }

    // Tower B stands behind the east wall: the top of its stone shows above the wall and picks it.
    [Fact]
    public void A_click_on_a_tower_behind_a_wall_picks_the_tower_above_the_wall()
    {
        var (s, _, cam) = Range();
        var tower = s.Find("Tower B");
        var top = tower.Position + new Vec3(0f, 2.6f, 0f);
        Click(s, OnScreen(cam, top));
        var missile = s.Scene.FindFirst<MissileController>()!;
        Assert.True(Vec3.Distance(missile.TargetPos, top) < 1.2f, $"picked {missile.TargetPos}, the tower's top is at {top}");
    }

    // B held while W is still down brakes the tank the moment W is let go.
    [Fact]
    public void Holding_B_brakes_the_tank_as_soon_as_W_is_let_go()
    {
        var (s, _, _) = Range();
        var input = s.Runtime.Input;
        var body = s.Find("Tank").Get<RigidBody>()!;
        input.SetKey(Key.W, true);
        s.Seconds(2f);
        input.SetKey(Key.B, true);
        s.Seconds(0.3f);
        input.SetKey(Key.W, false);
        s.Seconds(2f);
        Assert.True(body.Velocity.Length < 0.3f, $"still rolling at {body.Velocity.Length:F1} m/s");
        input.SetKey(Key.B, false);
        s.Seconds(1f);
        Assert.True(body.Velocity.Length < 0.3f);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_fire_button_sends_missiles_to_the_crosshair_and_two_at_once_leave_the_tank_unharmed()
    {
        var (s, rack, _) = Range();
        var aim = s.Find("Tank/Bashnja").Get<Turret>()!.target;
        s.Press("Canvas/Jump");
        rack.FireAtCrosshair();   // a second one at once, from the same rail
        var missiles = s.Scene.FindAll<MissileController>().ToList();
        Assert.Equal(2, missiles.Count);
        Assert.All(missiles, m => Assert.True(Vec3.Distance(aim, m.TargetPos) < 0.5f, $"aimed at {m.TargetPos}, the crosshair at {aim}"));
        s.Seconds(0.5f);
        Assert.All(missiles, m => Assert.True(m.Object.Get<RaketaExplosion>()!.exp, "still flying"));
        Assert.Equal(10, s.Find("Tank").Get<HitPointsPlayer>()!.HitPoint);
        Assert.Equal(2, rack.InFlight);
    }

    [Fact]
    public void A_spent_rack_loses_the_level_only_after_its_last_missile_is_gone()
    {
        var (s, rack, _) = Range();
        // Into the ground off to the left, far from every tower.
        for (int i = 0; i < 7; i++) Click(s, new Vec2(150f, 380f));
        Assert.Equal(0, rack.Left);
        Assert.Equal(6, s.Scene.FindAll<MissileController>().Count());
        Assert.Equal(6, rack.InFlight);

        int frames = 0;
        while (rack.InFlight > 0 && frames++ < 600) s.Frames(1);
        Assert.Equal(0, rack.InFlight);
        s.Seconds(rack.SettleSeconds - 0.5f);
        Assert.False(s.Find("Canvas/GameOverWindow").ActiveSelf);
        s.Seconds(1f);
        Assert.True(s.Find("Canvas/GameOverWindow").ActiveSelf);
        Assert.Equal("Out of missiles", s.Text("Canvas/GameOverWindow/Panel/Title"));
        Assert.Contains(TankMissileRack.OutLog, s.Lines);
        Assert.Equal("0 / 4", s.Text("Canvas/ShootSurface/GoalPanel/LevelZiele"));
    }
}
