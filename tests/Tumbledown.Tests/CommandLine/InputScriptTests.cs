// Input scripts: parsing with line-numbered errors, and the player's timing of presses, drags and keys.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.CommandLine;

/// <summary>
/// Plays short input scripts against a TestGame and checks what the game's scripts see on which
/// frame, along with the reader's errors for bad text and bad files. Most timing tests go through
/// Play, which spawns an InputRecorder, steps the player before the runtime and returns the
/// recorded frames. Times turn into frame numbers at 60 frames a second with the first frame
/// numbered 1, so a command due at 0.5 s shows on frame 31. Mistakes found while parsing or loading
/// throw InputScriptException, while those found during play go to the game's error log and the
/// script carries on.
/// </summary>
public sealed class InputScriptTests
{
    /// <summary>Records what scripts see of the input in each frame.</summary>
    private sealed class InputRecorder : Script
    {
        /// <summary>
        /// The list index is one less than the frame number: Frames[0] holds frame 1, which starts
        /// at 0 s.
        /// </summary>
        public readonly List<(long frame, bool held, bool down, bool up, Vec2 pointer, bool w, int touches)> Frames = new();
        protected internal override void onFrame()
        {
            var i = Runtime.Input;
            Frames.Add((Runtime.Time.FrameCount, i.IsButtonHeld(0), i.WentDown(0), i.WentUp(0), i.PointerPosition, i.IsKeyHeld(Key.W), i.TouchCount));
        }
    }

    /// <summary>
    /// Runs exactly the given number of frames whether or not the script has finished, so a caller
    /// must ask for enough of them to cover the script's last command.
    /// </summary>
    private static (TestGame game, InputRecorder rec) Play(string script, int frames)
    {
        var game = new TestGame();
        var rec = new InputRecorder();
        game.Spawn("Recorder", rec);
        var player = InputScript.Parse(script, "test.input").Start(game.Runtime);
        for (int i = 0; i < frames; i++)
        {
            // The player goes first so that a command due now is visible to onFrame in this same
            // frame; the other way round, the expected frame numbers would shift by one.
            player.BeforeFrame(TestGame.FrameTime);
            game.Runtime.Frame(TestGame.FrameTime);
        }
        return (game, rec);
    }

    [Fact]
    public void A_wait_of_an_hour_ends_on_the_frame_an_hour_in()
    {
        var game = new TestGame();
        var player = InputScript.Parse("wait 3600\nlog an hour", "test.input").Start(game.Runtime);
        long at = -1;
        // The limit is one second past the hour. If the script does not finish by then, at stays
        // -1 and the range check fails instead of the loop running on.
        for (int i = 0; i < 3601 * 60 && at < 0; i++)
        {
            player.BeforeFrame(TestGame.FrameTime);
            // Read before Frame runs, so this counts the frames already completed: 216,000 when
            // the hour is up.
            if (player.Finished) at = game.Runtime.Time.FrameCount;
            game.Runtime.Frame(TestGame.FrameTime);
        }
        // 216,000 frames of 1/60 s are 3600 s; a float clock came seconds late.
        Assert.InRange(at, 3600 * 60 - 1, 3600 * 60 + 1);
        // The tolerance of 0.02 s is a little more than one frame of 0.0167 s.
        Assert.InRange(game.Runtime.Time.RealtimeSeconds, 3599.98, 3600.02);
        Assert.InRange(game.Runtime.Time.SinceLoadSeconds, 3599.98, 3600.02);
    }

    [Fact]
    public void A_script_that_is_not_a_readable_text_file_is_refused_with_what_it_is()
    {
        string dir = Directory.CreateTempSubdirectory("tumbledown-input-").FullName;
        try
        {
            string pipe = Path.Combine(dir, "pipe.input"), big = Path.Combine(dir, "big.input"), bytes = Path.Combine(dir, "bytes.input");
            // Opening a pipe that has no writer blocks, so Load has to recognise it before
            // reading; otherwise this test would hang. A result of 0 means the pipe was made.
            Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(pipe, Mono.Unix.Native.FilePermissions.DEFFILEMODE));
            // Seven bytes times 700,000 is 4.9 million bytes, above 4 MB whether a megabyte is
            // counted as 1,000,000 or 1,048,576 bytes.
            File.WriteAllText(big, string.Concat(Enumerable.Repeat("wait 0\n", 700_000)));
            // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one. The valid first
            // line makes the expected line number 2.
            File.WriteAllBytes(bytes, [.. "wait 1\nlog "u8, 0xC3, 0x28, (byte)'\n']);
            foreach (var (path, problem) in new[]
            {
                (dir, "is a folder, not a file"),
                (pipe, "not a regular file"),
                (big, "larger than the limit of 4 MB"),
                (bytes, "bytes.input:2: bytes that are not UTF-8 text"),
            })
            {
                var ex = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
                Assert.Contains(problem, ex.Message);
                Assert.StartsWith(path, ex.Message);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Waits_of_no_time_are_not_held()
    {
        // A zero wait changes no timing, so the reader drops it: 100,000 of them leave the log as
        // the single command, and a long file of them takes up no command list.
        var s = InputScript.Parse(string.Concat(Enumerable.Repeat("wait 0\n", 100_000)) + "log done\n", "test.input");
        Assert.Equal(InputVerb.Log, Assert.Single(s.Commands).Verb);
    }

    [Fact]
    public void Waits_put_a_press_on_the_frame_its_time_is_reached()
    {
        // A wait counts from the command before it, while at counts from the start of the script.
        // The release therefore falls at 1.0 s, on frame 61, and not at 1.5 s.
        var (_, rec) = Play("wait 0.5\npress 100 200\nat 1.0\nrelease", 70);
        var down = Assert.Single(rec.Frames, f => f.down);
        Assert.Equal(31, down.frame);        // frame 31 starts at 0.5 s
        Assert.Equal(new Vec2(100, 200), down.pointer);
        Assert.Equal(61, Assert.Single(rec.Frames, f => f.up).frame);
        Assert.All(rec.Frames.Where(f => f.frame is > 31 and < 61), f => Assert.True(f.held));
    }

    [Fact]
    public void A_tap_and_a_press_released_at_once_still_show_one_frame_held()
    {
        // Press and release fall due at the same moment in these scripts. The player holds the
        // release back to the next frame, since applying both before one frame would leave scripts
        // nothing to see.
        foreach (var script in new[] { "tap 10 10", "press 10 10\nrelease", "click 10 10" })
        {
            var (_, rec) = Play(script, 4);
            Assert.Equal(new[] { true, false, false, false }, rec.Frames.Select(f => f.held));
            Assert.True(rec.Frames[0].down);
            Assert.True(rec.Frames[1].up);
            // The left button counts as finger 0.
            Assert.Equal(1, rec.Frames[0].touches);
        }
    }

    [Fact]
    public void A_drag_moves_the_pointer_over_its_time_then_releases()
    {
        var (_, rec) = Play("drag 0 0 to 60% 100 0.5", 40);
        Assert.Equal(new Vec2(0, 0), rec.Frames[0].pointer);
        Assert.True(rec.Frames[0].down);
        // Half-way through the drag the pointer is half-way there (60 % of 1280 pixels is 768).
        var mid = rec.Frames[15].pointer;
        // Index 15 is 15 steps of 1/60 s after the press, or 0.25 s of the 0.5 s, which gives 768
        // / 2 = 384 and 100 / 2 = 50. The precision of 0 compares whole pixels.
        Assert.Equal(384f, mid.x, 0);
        Assert.Equal(50f, mid.y, 0);
        var up = Assert.Single(rec.Frames, f => f.up);
        Assert.Equal(new Vec2(768, 100), up.pointer);
        // Half a second is 30 steps, which puts the end of the drag on frame 31; one further frame
        // is allowed for the release.
        Assert.InRange(up.frame, 31, 32);
        Assert.All(rec.Frames.Where(f => f.frame < up.frame), f => Assert.True(f.held));
    }

    [Fact]
    public void Keys_are_held_from_down_to_up_and_a_key_tap_lasts_one_frame()
    {
        // 0.1 s is six frames, so W is held on frames 1 to 6 and let go before frame 7.
        var (_, held) = Play("key down W\nwait 0.1\nkey up W", 10);
        Assert.Equal(6, held.Frames.Count(f => f.w));
        var (_, tap) = Play("key tap w", 3);
        Assert.Equal(new[] { true, false, false }, tap.Frames.Select(f => f.w));
    }

    [Fact]
    public void Fingers_are_touches()
    {
        // 0.05 s is three frames, so finger 1 lifts on the fourth. It still counts as a touch on
        // that frame, and the count drops to 1 on the fifth.
        var (game, rec) = Play("finger 1 100 100\nfinger 2 200 200\nwait 0.05\nfinger 1 up", 5);
        Assert.Equal(new[] { 2, 2, 2, 2, 1 }, rec.Frames.Select(f => f.touches));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Expect_and_widget_paths_report_what_is_missing_in_the_log()
    {
        var (game, rec) = Play("log started\nexpect started\nexpect never said\ntap Canvas/Nothing\ntap Recorder", 3);
        Assert.True(game.Log.Contains("started"));
        Assert.Equal(new[]
        {
            "test.input:3: expected a log line with \"never said\" by 0.00 s; it did not come",
            "test.input:4: no object 'Canvas/Nothing' in scene 'Test'",
            "test.input:5: 'Recorder' is not a widget on screen",
        }, game.Errors);
        Assert.DoesNotContain(rec.Frames, f => f.held);
    }

    private sealed class Presses : Script
    {
        public int Count;
        public void Hit() => Count++;
    }

    [Fact]
    public void A_tap_on_an_inactive_widget_is_an_error_and_presses_nothing()
    {
        var game = new TestGame();
        var logic = game.Spawn("Logic", new Presses());
        var presses = logic.Get<Presses>()!;
        var canvas = game.Scene.Add(TestGame.Build("Canvas", Vec3.Zero, new Canvas()));
        var menu = game.Scene.Add(TestGame.Build("Menu", Vec3.Zero), canvas);
        var button = new Button();
        // The binding finds its script and operation by name, so nameof keeps those strings right
        // if Presses or Hit is renamed.
        button.OnPress.Add(new EventBinding { Target = logic, Script = nameof(Presses), Operation = nameof(Presses.Hit) });
        var restart = game.Scene.Add(TestGame.Build("Restart", Vec3.Zero, new UiRect { Size = new Vec2(200, 80) }, new Image(), button), menu);
        // Restart's own flag is still on here, so the first tap tests a widget that is hidden
        // through its parent.
        menu.SetActive(false);
        // Hidden with its window, then shown and pressed, then hidden itself.
        var player = InputScript.Parse("tap Canvas/Menu/Restart\nwait 0.1\nlog shown\nwait 0.05\ntap Canvas/Menu/Restart\nwait 0.1\nlog hidden\nwait 0.05\ntap Canvas/Menu/Restart", "test.input").Start(game.Runtime);
        for (int i = 0; i < 20; i++)
        {
            player.BeforeFrame(TestGame.FrameTime);
            // The script's log lines steer the scene: "shown" switches the menu on and "hidden"
            // switches the button off. Each is followed by a wait of 0.05 s, three frames, so the
            // change is in place before the next tap. The last tap comes at 0.3 s, after 18
            // frames, and the loop runs 20.
            menu.SetActive(game.Log.Contains("shown"));
            restart.SetActive(!game.Log.Contains("hidden"));
            game.Runtime.Frame(TestGame.FrameTime);
        }
        Assert.Equal(1, presses.Count);
        Assert.Equal(new[]
        {
            "test.input:1: 'Canvas/Menu/Restart' exists but is inactive (not on screen)",
            "test.input:9: 'Canvas/Menu/Restart' exists but is inactive (not on screen)",
        }, game.Errors);
    }

    [Fact]
    public void Quit_ends_the_script()
    {
        var game = new TestGame();
        // Runtime.Frame is not called in this test, so the player's clock must advance by the time
        // handed to BeforeFrame. Six steps make 0.1 s and the seventh call reaches quit.
        var player = InputScript.Parse("wait 0.1\nquit\npress 1 1").Start(game.Runtime);
        int frames = 0;
        while (!player.QuitRequested && frames < 100) { player.BeforeFrame(TestGame.FrameTime); frames++; }
        Assert.Equal(7, frames);
        // The press after quit must not be carried out, even though it would be due at the same
        // moment.
        Assert.False(game.Runtime.Input.IsButtonHeld(0));
    }

    [Theory]
    [InlineData("wait 1\njump 3", 2, "unknown command 'jump'")]
    [InlineData("wait soon", 1, "'soon' is not seconds")]
    [InlineData("wait -1", 1, "seconds cannot be negative")]
    [InlineData("press 10", 1, "'press' needs both X and Y")]
    [InlineData("press", 1, "'press' needs a position")]
    [InlineData("key down Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("key smash W", 1, "'key' is followed by down, up or tap")]
    [InlineData("button 5 down", 1, "mouse buttons are 0 (left), 1 (right) and 2 (middle)")]
    [InlineData("tap \"Canvas/Start", 1, "a quote is not closed")]
    [InlineData("\n\n# comment\nrelease now", 4, "unexpected 'now' after the command")]
    [InlineData("press NaN 10", 1, "'NaN' is not a coordinate")]
    [InlineData("wait 1\nmove 10 Infinity%", 2, "'Infinity%' is not a coordinate")]
    [InlineData("tap 1e39 5", 1, "'1e39' is not a coordinate")]
    [InlineData("finger 10 5 5", 1, "fingers are numbered 0 to 9, not 10")]
    [InlineData("finger -1 up", 1, "fingers are numbered 0 to 9")]
    public void A_bad_line_names_file_and_line(string text, int line, string problem)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.input"));
        Assert.Equal(("run.input", line), (ex.FileName, ex.Line));
        Assert.Contains(problem, ex.Message);
        Assert.StartsWith($"run.input:{line}: ", ex.Message);
    }

    [Fact]
    public void Quoted_paths_keep_their_spaces_and_comments_are_skipped()
    {
        // The digit 1 is read according to its command: key gives Key.Alpha1, button gives mouse
        // button 1. A trailing s on seconds is accepted, and scroll takes a negative amount where
        // wait does not.
        var s = InputScript.Parse("tap \"Canvas/Wall/Brick (1,0,0)\"  # a brick\nwait 2s\nkey down 1\nscroll -2\nbutton 1 down");
        Assert.Equal(5, s.Commands.Count);
        Assert.Equal("Canvas/Wall/Brick (1,0,0)", s.Commands[0].Point.Widget);
        Assert.Equal(2f, s.Commands[1].Seconds);
        Assert.Equal(Key.Alpha1, s.Commands[2].Key);
        Assert.Equal(-2f, s.Commands[3].Amount);
        Assert.Equal((InputVerb.ButtonDown, 1), (s.Commands[4].Verb, s.Commands[4].Number));
    }
}
