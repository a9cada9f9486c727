/*
 * Drives the touch walkers with simulated fingers on a real capsule and reads back position,
 * rotation, pitch and the tracked finger ids. The nested Walker builds the level, the player with
 * eye, pole, camera and body, and the PlayerController, then offers Finger and Lift, which change
 * the input and run frames at once. A finger's role is settled where it goes down, so the order of
 * these calls matters. Expected turns follow from pixels × sensitivity × frame time, with frames
 * of 1/60 s.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Characters;

// The two-finger walkers: the left half of the screen walks, the right half looks, on a real
// character capsule; the third-person camera pole is pulled in by walls.
public class TouchControllerTests
{
    private sealed class Walker
    {
        public readonly TestGame Game = new();
        public readonly SceneObject Player, Eye, Pole, Camera, Body;
        public readonly PlayerController Controller;

        public Walker(PlayerControlMode mode = PlayerControlMode.FirstPerson, float poleTilt = 0f, int width = 1280)
        {
            Game.Runtime.TimeScale = 1f;
            // Only the width varies. The fixed height of 1000 gives the dead zone noted below:
            // 1000 / 20 = 50 px.
            Game.Runtime.Screen.Resize(width, 1000);
            Bodies.StaticBox(Game, "Ground", new Vec3(0, -0.5f, 0), new Vec3(200, 1, 200));
            var capsule = new CharacterCapsule { Radius = 0.4f, Height = 1.8f, Center = new Vec3(0, 0.9f, 0) };
            Player = Game.Spawn("Player", new Vec3(0, 0.05f, 0), capsule);
            Eye = Child("Eye", new Vec3(0, 1.6f, 0));
            Pole = Child("Pole", new Vec3(0, 1.5f, 0));
            Pole.LocalRotation = Quat.FromEuler(poleTilt, 0, 0);
            Camera = Game.Spawn("TpCamera", Vec3.Zero);
            Camera.SetParent(Pole, keepWorld: false);
            Camera.LocalPosition = new Vec3(0, 0, -4);
            Body = Child("Body", Vec3.Zero);
            Controller = new PlayerController
            {
                mode = mode, characterController = capsule, fpCameraTransform = Eye, cameraPole = Pole, tpCameraTransform = Camera,
                graphics = Body, cameraSensitivity = 6f, moveSpeed = 3f, moveInputDeadZone = 20f, // 50 px
            };
            // Added last, when pole and camera are in place, because the controller takes its
            // starting pitch and its greatest camera distance from them.
            Player.Add(Controller);
            Game.Frames(2);
        }

        /// <summary>
        /// Parents first and sets the local position afterwards, so the offset is measured from the
        /// player and not from the world.
        /// </summary>
        private SceneObject Child(string name, Vec3 at)
        {
            var o = Game.Spawn(name, Vec3.Zero);
            o.SetParent(Player, keepWorld: false);
            o.LocalPosition = at;
            return o;
        }

        /// <summary>
        /// Puts the finger down if the id is new and moves it otherwise. The frames run straight
        /// away, so two calls can never fall in the same frame.
        /// </summary>
        public void Finger(int id, float x, float y, int frames = 1)
        {
            Game.Runtime.Input.SetFinger(id, new Vec2(x, y));
            Game.Frames(frames);
        }

        public void Lift(int id, int frames = 1)
        {
            Game.Runtime.Input.RemoveFinger(id);
            Game.Frames(frames);
        }
    }

    [Theory]
    // screen width, first touch x, is it the move finger, is it the look finger
    [InlineData(1280, 300f, true, false)]
    [InlineData(1280, 640f, false, false)]  // exactly on the middle line: neither
    [InlineData(1280, 900f, false, true)]
    [InlineData(721, 360f, false, false)]   // 721 / 2 in whole pixels is 360
    [InlineData(721, 360.5f, false, true)]
    public void A_finger_is_the_move_or_the_look_finger_by_the_half_it_goes_down_on(int width, float x, bool move, bool look)
    {
        var w = new Walker(width: width);
        // Whole-number division: 721 / 2 is 360, so a touch at 360 lies on the line and one at
        // 360.5 is already on the right.
        Assert.Equal(width / 2, w.Controller.halfScreenWidth);
        w.Finger(4, x, 500f);
        // An id of -1 means that no finger has that role.
        Assert.Equal(move ? 4 : -1, w.Controller.leftFingerId);
        Assert.Equal(look ? 4 : -1, w.Controller.rightFingerId);
    }

    [Fact]
    public void A_second_finger_on_a_taken_half_is_ignored_even_when_dragged_to_the_other_half()
    {
        var w = new Walker();
        w.Finger(1, 200f, 300f);
        w.Finger(2, 250f, 300f);
        // Finger 2 went down on the left half, which finger 1 holds. Dragging it to the right must
        // not make it the look finger, so the player has not turned.
        w.Finger(2, 1000f, 300f, frames: 3);
        Assert.Equal(1, w.Controller.leftFingerId);
        Assert.Equal(-1, w.Controller.rightFingerId);
        Assert.Equal(Quat.Identity, w.Player.Rotation);
    }

    [Fact]
    public void One_finger_on_each_half_walks_and_turns_in_the_same_frames()
    {
        var w = new Walker();
        w.Finger(1, 200f, 300f);
        w.Finger(2, 1000f, 500f);
        // Sets the input directly and not through Finger, so that both moves arrive in the same
        // frame.
        w.Game.Runtime.Input.SetFinger(1, new Vec2(200f, 500f)); // push the stick forward, 200 px
        w.Game.Runtime.Input.SetFinger(2, new Vec2(1010f, 500f)); // and turn right
        w.Game.Frames(1);
        w.Game.Seconds(1f);  // both held still: the look finger stands, the stick stays pushed
        Assert.True(w.Controller.isMoving);
        float yaw = w.Player.Rotation.ToEuler().y;
        // 10 × 6 / 60 = 1 degree. The second of holding still adds nothing, because only movement
        // turns the player.
        Assert.Equal(10f * 6f / 60f, yaw, 2); // one frame of look: 10 px × sensitivity × frame time
        Assert.InRange(w.Player.Position.z, 2.5f, 3.2f); // about a second at 3 m/s, turned slightly right
        Assert.True(w.Player.Position.x > 0f);
    }

    [Fact]
    public void Lifting_the_move_finger_stops_at_once_and_a_new_finger_holding_still_walks_on_the_old_way()
    {
        var w = new Walker();
        w.Finger(1, 200f, 300f);
        // 100 px to the right is beyond the 50 px dead zone, so the walker moves along x.
        w.Finger(1, 300f, 300f, frames: 30);  // walking right
        w.Lift(1);
        Assert.False(w.Controller.isMoving);
        Assert.Equal(-1, w.Controller.leftFingerId);
        var stopped = w.Player.Position;
        w.Game.Frames(20);
        Assert.Equal(stopped, w.Player.Position);

        // The new finger has not left its starting point, so the direction must be the one kept
        // from the lifted finger. 30 frames at 3 m/s make about 1.5 m along x, with z unchanged.
        w.Finger(3, 100f, 600f, frames: 30);  // a new finger that never moves
        Assert.True(w.Player.Position.x > stopped.x + 1f, $"{stopped} -> {w.Player.Position}");
        Assert.Equal(stopped.z, w.Player.Position.z, 3);
    }

    [Fact]
    public void The_pitch_starts_from_the_authored_pole_in_the_0_to_360_form_and_never_leaves_minus_90_to_90()
    {
        var w = new Walker(PlayerControlMode.ThirdPerson, poleTilt: -10f);
        // The authored -10 degrees is read back as 350, which lies outside the range that looking
        // allows; the first look therefore clamps it to 90, not to -10.
        Assert.Equal(350f, w.Controller.cameraPitch, 2);
        w.Finger(2, 1000f, 300f);  // the first look, in the frame the finger goes down, clamps it
        Assert.Equal(90f, w.Controller.cameraPitch);
        w.Finger(2, 1000f, 301f);
        // One pixel up is 1 × 6 / 60 = 0.1 degrees off the pitch.
        Assert.Equal(89.9f, w.Controller.cameraPitch, 3);
        // 4699 px would take off about 470 degrees in one frame, so the clamp has to hold against
        // a huge jump; the next move tests the other end.
        w.Finger(2, 1000f, 5000f, frames: 1);
        Assert.Equal(-90f, w.Controller.cameraPitch);
        w.Finger(2, 1000f, -9000f, frames: 1);
        Assert.Equal(90f, w.Controller.cameraPitch);
    }

    [Fact]
    public void A_wall_between_pole_and_camera_pulls_the_camera_onto_it_and_gone_it_goes_back()
    {
        var w = new Walker(PlayerControlMode.ThirdPerson);
        // Kept as a signed offset along the pole's z axis, hence negative for a camera behind it.
        Assert.Equal(-4f, w.Controller.maxCameraDistance);
        var wall = Bodies.StaticBox(w.Game, "Wall", new Vec3(0, 1.5f, -2f), new Vec3(4, 4, 0.2f));
        w.Game.Frames(3);
        // The wall's centre is at -2 and it is 0.2 thick, so the face towards the pole is at -1.9,
        // where the camera must stop.
        Assert.True(MathF.Abs(w.Camera.Position.z - -1.9f) < 0.01f, w.Camera.Position.ToString());
        w.Game.Scene.Remove(wall);
        w.Game.Frames(3);
        Assert.Equal(new Vec3(0, 0, -4), w.Camera.LocalPosition);
    }

    [Fact]
    public void A_second_controller_removes_its_own_object()
    {
        var w = new Walker();
        var second = w.Game.Spawn("Player 2", new PlayerController());
        w.Game.Frames(1);
        // The local variable itself is not cleared, so the test relies on the == comparison to
        // report a removed object as null; Assert.Null would not go through it.
        Assert.True(second == null);
        Assert.Same(w.Controller, GameShared.Of(w.Game.Runtime).Player);
    }

    [Fact]
    public void The_smaller_controller_logs_every_frame_it_looks_and_once_when_the_finger_lifts()
    {
        var game = new TestGame();
        game.Runtime.TimeScale = 1f;
        var eye = game.Spawn("Eye");
        var capsule = new CharacterCapsule();
        var fp = new FirstPersonController { cameraTransform = eye, characterController = capsule, cameraSensitivity = 5f, moveSpeed = 2f, moveInputDeadZone = 10f };
        game.Spawn("Player", capsule, fp);
        game.Frames(1);
        game.Runtime.Input.SetFinger(2, new Vec2(1000, 400));
        game.Frames(5);
        game.Runtime.Input.RemoveFinger(2);
        game.Frames(5);
        // Five frames with the finger down give five lines although it never moves, the frame it
        // goes down included. After the lift the other five frames add only the single stop line.
        Assert.Equal(5, game.Log.Count("Rotating"));
        Assert.Equal(1, game.Log.Count("Stopped tracking right finger"));
        Assert.Equal(0, game.Log.Count("Moving"));
    }
}
