// A recorded session played back gives the game the same input on the same frames.
using System.Globalization;
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.CommandLine;

public sealed class SessionRecorderTests
{
    /// <summary>Writes down, every frame, all of the input the scripts can see.</summary>
    private sealed class Witness : Script
    {
        public readonly List<string> Frames = new();
        protected internal override void onFrame()
        {
            var i = Input;
            var keys = string.Join(",", new[] { Key.W, Key.A, Key.Space, Key.Escape, Key.F3, Key.Alpha1 }.Where(i.IsKeyHeld));
            var touches = string.Join(";", i.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.x.ToString("R", CultureInfo.InvariantCulture)},{t.Position.y.ToString("R", CultureInfo.InvariantCulture)}"));
            Frames.Add(FormattableString.Invariant(
                $"{Time.FrameCount} p=({i.PointerPosition.x:R},{i.PointerPosition.y:R}) b={i.IsButtonHeld(0)}{i.IsButtonHeld(1)}{i.IsButtonHeld(2)} k={keys} t={touches} s={i.GetAxis("Mouse ScrollWheel"):R} m=({i.MouseMotion.x:R},{i.MouseMotion.y:R}) pad={i.Pad.IsHeld(PadButton.A)}{i.Pad.IsHeld(PadButton.RightTrigger)} l=({i.Pad.LeftStick.x:R},{i.Pad.LeftStick.y:R}) r=({i.Pad.RightStick.x:R},{i.Pad.RightStick.y:R})"));
        }
    }

    // What a player did: (frame, change) in the window, applied to the input state before that frame.
    private static readonly (int frame, Action<InputState> change)[] Session =
    {
        (0, i => i.SetPointer(new Vec2(640.25f, 360.5f))),
        (3, i => i.SetButton(0, true)),
        (4, i => i.SetPointer(new Vec2(700.125f, 380f))),
        (5, i => i.SetPointer(new Vec2(760f, 400.75f))),
        (6, i => { i.SetButton(0, false); i.SetPointer(new Vec2(761f, 401f)); }),   // released while moving
        (7, i => { i.SetKey(Key.W, true); i.SetKey(Key.A, true); }),
        (9, i => { i.SetKey(Key.W, false); i.SetKey(Key.Space, true); }),
        (10, i => { i.SetButton(1, true); i.SetFinger(2, new Vec2(960, 360)); }),
        (11, i => { i.SetFinger(2, new Vec2(980, 350)); i.SetFinger(1, new Vec2(320, 240)); }),
        (12, i => { i.SetButton(1, false); i.RemoveFinger(2); i.AddScroll(-1f); }),
        (13, i => { i.SetButton(0, true); i.SetButton(0, false); }),                 // up again before the frame: nothing
        (20, i => { i.AddMouseMotion(new Vec2(12.5f, -3.25f)); i.Pad.SetButton(PadButton.A, true); i.Pad.SetStick(0, new Vec2(0.75f, -0.5f)); }),
        (21, i => { i.AddMouseMotion(new Vec2(-1f, 0.5f)); i.Pad.SetButton(PadButton.A, false); i.Pad.SetStick(1, new Vec2(0.5f, 0f)); }),
        (22, i => { i.Pad.SetButton(PadButton.RightTrigger, true); i.Pad.SetStick(0, Vec2.Zero); }),   // a touch where the pad's pointer is
        (24, i => { i.Pad.SetButton(PadButton.RightTrigger, false); i.Pad.SetStick(1, Vec2.Zero); }),
        (2400, i => { i.SetButton(0, true); i.SetKey(Key.Alpha1, true); }),       // forty seconds on: still on its frame
        (2401, i => { i.SetButton(0, false); i.RemoveFinger(1); i.SetKey(Key.A, false); i.SetKey(Key.Space, false); i.SetKey(Key.Alpha1, false); }),
    };

    private const int Length = 2405;

    [Fact]
    public void A_replay_feeds_the_same_input_on_the_same_frames_and_ends_on_the_last_one()
    {
        // The session, as the window runs it: the devices set the state, the recorder notes it, a frame runs.
        var live = new TestGame();
        var seenLive = live.Spawn("Witness", new Witness()).Get<Witness>()!;
        var recorder = new SessionRecorder("Level1", 7);
        for (int f = 0; f < Length; f++)
        {
            foreach (var (frame, change) in Session) if (frame == f) change(live.Runtime.Input);
            recorder.Capture(live.Runtime.Input, 1280, 720);
            live.Runtime.Frame(SessionRecorder.FrameTime);
        }
        string script = recorder.Script();

        // The replay, as a headless run plays it.
        var replay = new TestGame();
        var seenReplay = replay.Spawn("Witness", new Witness()).Get<Witness>()!;
        var player = InputScript.Parse(script, "session.input").Start(replay.Runtime);
        int frames = 0;
        while (frames < Length + 10)
        {
            player.BeforeFrame(SessionRecorder.FrameTime);
            if (player.QuitRequested) break;
            replay.Runtime.Frame(SessionRecorder.FrameTime);
            frames++;
        }

        Assert.Equal(Length, frames);
        Assert.Equal(seenLive.Frames, seenReplay.Frames);
        Assert.Empty(replay.Errors);
        Assert.Contains("--headless --scene \"Level1\" --seed 7 --input FILE", script);
        Assert.Contains("press 640.25 360.5", script);    // pixels, exactly as the pointer stood
    }

    [Fact]
    public void Another_window_size_is_recorded_as_shares_of_the_screen_and_said_to_be_inexact()
    {
        var game = new TestGame();
        var recorder = new SessionRecorder("Title", 1);
        game.Runtime.Input.SetPointer(new Vec2(480, 270));
        game.Runtime.Input.SetButton(0, true);
        recorder.Capture(game.Runtime.Input, 960, 540);
        string script = recorder.Script();
        Assert.Contains("press 50% 50%", script);
        Assert.Contains("the replay is not exact", script);
        Assert.Equal(2, InputScript.Parse(script, "s.input").Commands.Count(c => c.Verb is InputVerb.Press or InputVerb.Quit));
    }
}
