// No hook reaches a script before its onFirstFrame, however and whenever it went live: a body that
// lands resting on the ground or inside a trigger, or a widget under a pointer that is pressed at
// once, hears of it only after its first frame.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;
using Tumbledown.Tests.UI;

namespace Tumbledown.Tests.Engine;

public class FirstFrameFirstTests
{
    private sealed class Journal : Script
    {
        public List<string> Lines = new();
        protected internal override void onFirstFrame() => Lines.Add("first");
        protected internal override void onContactBegin(Contact contact) => Lines.Add("contact");
        protected internal override void onTriggerBegin(Collider other) => Lines.Add("trigger");
        protected internal override void onPointerDown(PointerEvent e) => Lines.Add("pointer");
    }

    /// <summary>Creates the probe when its timed call falls due.</summary>
    private sealed class TimedSpawner : Script
    {
        public Action? Spawn;
        protected internal override void onFirstFrame() => CallLater(nameof(Go), 0f);
        public void Go() => Spawn!();
    }

    /// <summary>Creates the probe from the advertising service's callback.</summary>
    private sealed class AdvertSpawner : IAdInitListener
    {
        public Action? Spawn;
        public void onAdsInitialized() => Spawn!();
        public void onAdsInitFailed(AdInitError error, string message) { }
    }

    public enum Way { BetweenFrames, TimedCall, AdvertCallback }
    public enum Kind { RestingOnGround, InsideTrigger, UnderPressedPointer }

    public static TheoryData<Way, Kind> Cases()
    {
        var data = new TheoryData<Way, Kind>();
        foreach (var w in Enum.GetValues<Way>())
            foreach (var k in Enum.GetValues<Kind>()) data.Add(w, k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_frame_comes_before_contact_trigger_and_pointer_hooks(Way way, Kind kind)
    {
        var game = new TestGame();
        var journal = new Journal();
        game.Spawn("Ground", new Vec3(0, -0.5f, 0), new BoxCollider { Size = new Vec3(20, 1, 20) });
        game.Spawn("Zone", new Vec3(10, 1, 0), new BoxCollider { Size = new Vec3(4, 4, 4), IsTrigger = true });
        var canvas = UiKit.Canvas(game);
        game.Frames(2);
        var centre = new Vec2(640, 360);

        bool spawned = false;
        void Spawn()
        {
            switch (kind)
            {
                case Kind.RestingOnGround:
                    game.Spawn("Crate", new Vec3(0, 0.49f, 0), new RigidBody(), new BoxCollider(), journal);
                    break;
                case Kind.InsideTrigger:
                    game.Spawn("Crate", new Vec3(10, 1, 0), new RigidBody { UseGravity = false }, new BoxCollider(), journal);
                    break;
                default:
                    UiKit.Widget(game, canvas, "Panel", new Vec2(200, 200), components: journal);
                    break;
            }
            spawned = true;
        }

        switch (way)
        {
            case Way.BetweenFrames: Spawn(); break;
            case Way.TimedCall: game.Spawn("Spawner", new TimedSpawner { Spawn = Spawn }); break;
            default: game.Runtime.Ads.initialize("1234", testMode: true, new AdvertSpawner { Spawn = Spawn }); break;
        }
        for (int i = 0; i < 10 && !spawned; i++) game.Frames(1);
        Assert.True(spawned);

        // The very next frame presses the pointer on the widget and owes a physics step.
        game.Runtime.Input.SetPointer(centre);
        game.Runtime.Input.SetButton(0, true);
        game.Frames(3, 0.02f);

        string expected = kind switch { Kind.RestingOnGround => "contact", Kind.InsideTrigger => "trigger", _ => "pointer" };
        Assert.Equal(new[] { "first", expected }, journal.Lines.Take(2));
    }
}
