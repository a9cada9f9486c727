// The desktop's look: the captured mouse and the pad's right stick turn the walkers as the look
// finger does, by the player's sensitivity and invert-Y, and ask for the pointer only while the
// level runs.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Characters;

public class MouseLookTests
{
    private sealed class Walker
    {
        public readonly TestGame Game = new();
        public readonly SceneObject Player, Eye;

        public Walker(bool small)
        {
            Game.Runtime.TimeScale = 1f;
            Bodies.StaticBox(Game, "Ground", new Vec3(0, -0.5f, 0), new Vec3(200, 1, 200));
            var capsule = new CharacterCapsule { Radius = 0.4f, Height = 1.8f, Center = new Vec3(0, 0.9f, 0) };
            Player = Game.Spawn("Player", new Vec3(0, 0.05f, 0), capsule);
            Eye = Game.Spawn("Eye");
            Eye.SetParent(Player, keepWorld: false);
            if (small)
                Player.Add(new FirstPersonController { cameraTransform = Eye, characterController = capsule, cameraSensitivity = 5f, moveSpeed = 2f, moveInputDeadZone = 10f });
            else
                Player.Add(new PlayerController { characterController = capsule, fpCameraTransform = Eye, graphics = Eye, cameraSensitivity = 5f, moveSpeed = 2f, moveInputDeadZone = 10f });
            Game.Frames(1);
        }

        public float Yaw => Player.Rotation.ToEuler().y;
        public float Tilt => Maths.DeltaAngle(0f, Eye.LocalRotation.ToEuler().x);
    }

    [Theory]
    // the small first-person controller or the full one; sensitivity; invert-Y
    [InlineData(true, 1f, false)]
    [InlineData(false, 1f, false)]
    [InlineData(false, 2f, false)]
    [InlineData(true, 1f, true)]
    public void The_mouse_turns_right_and_tilts_up_by_the_sensitivity(bool small, float sensitivity, bool invert)
    {
        var w = new Walker(small);
        w.Game.Runtime.Input.Controls.LookSensitivity = sensitivity;
        w.Game.Runtime.Input.Controls.InvertLookY = invert;
        w.Game.Runtime.Input.AddMouseMotion(new Vec2(100f, 40f));   // right and up
        w.Game.Frames(1);
        Assert.Equal(15f * sensitivity, w.Yaw, 2);                  // 0.15 degrees a pixel
        // Pitch grows downwards: moving the mouse up looks up, unless inverted.
        Assert.Equal((invert ? 6f : -6f) * sensitivity, w.Tilt, 2);
        Assert.True(w.Game.Runtime.Input.PointerCaptureWanted);
    }

    [Fact]
    public void The_right_stick_turns_at_its_rate_and_a_paused_level_neither_turns_nor_holds_the_pointer()
    {
        var w = new Walker(small: false);
        var input = w.Game.Runtime.Input;
        input.Pad.SetStick(1, new Vec2(1f, 0f));
        w.Game.Frames(30);
        Assert.Equal(75f, w.Yaw, 1);                                 // 150 degrees a second for half a second

        w.Game.Runtime.TimeScale = 0f;
        input.AddMouseMotion(new Vec2(100f, 0f));
        w.Game.Frames(5);
        Assert.Equal(75f, w.Yaw, 1);
        Assert.False(input.PointerCaptureWanted);
    }
}
