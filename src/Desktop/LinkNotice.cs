// LinkNotice: the message the player sees when a link could not be opened: a small panel at the
// bottom of the screen with the address to open by hand. It goes after NoticeSeconds of real time
// (the game may be paused) or when its OK button is pressed.
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

/// <summary>
/// Builds the notice as one tree of scene objects whose root carries both the canvas and the timer.
/// The countdown and the OK button both end in LinkNoticeTimer.Close, which removes that root.
/// </summary>
public static class LinkNotice
{
    public const string ObjectName = "LinkNotice";
    public const float NoticeSeconds = 10f;

    public static SceneObject Show(Runtime runtime, string address)
    {
        var scene = runtime.Scene;
        // ObjectName doubles as the key that keeps a single notice: a second failure replaces the
        // first and starts a full countdown again.
        if (scene.FindByName(ObjectName) is { } old) scene.Remove(old);
        var root = new SceneObject(ObjectName) { Tag = EngineTags.Interface };
        root.Add(new Canvas { SortOrder = 20000, ReferenceWidth = 1280f, ReferenceHeight = 720f });
        // Remaining starts at 0 unless set, and the timer's first frame would then close the
        // notice.
        var timer = new LinkNoticeTimer { Remaining = NoticeSeconds };
        root.Add(timer);

        var panel = Child(root, "Panel", new UiRect { AnchorMin = new Vec2(0.5f, 0f), AnchorMax = new Vec2(0.5f, 0f), Pivot = new Vec2(0.5f, 0f), Offset = new Vec2(0f, 24f), Size = new Vec2(900f, 110f) });
        panel.Add(new Image { Colour = new Colour(0.1f, 0.11f, 0.16f, 0.95f) });
        Child(panel, "Title", Text(new Vec2(0f, -12f), 30f)).Add(new Label { Text = "No web browser could be opened. Open this address by hand:", FontSize = 22f, Colour = new Colour(1f, 0.88f, 0.44f, 1f), Wrap = true });
        Child(panel, "Address", Text(new Vec2(0f, -50f), 34f)).Add(new Label { Text = address, FontSize = 24f, Wrap = true });
        var ok = Child(panel, "OK", new UiRect { AnchorMin = new Vec2(1f, 0.5f), AnchorMax = new Vec2(1f, 0.5f), Pivot = new Vec2(1f, 0.5f), Offset = new Vec2(-12f, 0f), Size = new Vec2(70f, 44f) });
        ok.Add(new Image { Colour = new Colour(0.3f, 0.56f, 0.85f, 1f) });
        var button = new Button();
        // The target is the root, not the button, because the timer script sits there.
        button.OnPress.Add(new EventBinding { Target = root, Script = nameof(LinkNoticeTimer), Operation = nameof(LinkNoticeTimer.Close) });
        ok.Add(button);
        // Stretched over the whole button, so it must let presses through to it.
        Child(ok, "Text", new UiRect { AnchorMin = Vec2.Zero, AnchorMax = Vec2.One, Size = Vec2.Zero, BlocksPointer = false }).Add(new Label { Text = "OK", FontSize = 22f });
        return scene.Add(root);
    }

    /// <summary>
    /// A row hung from the panel's top edge and stretched across it: width -100 is relative to the
    /// parent, so 900 - 100 = 800. Title covers 12 to 42 down, Address 50 to 84, within the panel's
    /// 110.
    /// </summary>
    private static UiRect Text(Vec2 offset, float height) =>
        new() { AnchorMin = new Vec2(0f, 1f), AnchorMax = new Vec2(1f, 1f), Pivot = new Vec2(0.5f, 1f), Offset = offset, Size = new Vec2(-100f, height), BlocksPointer = false };

    private static SceneObject Child(SceneObject parent, string name, UiRect rect)
    {
        var o = new SceneObject(name) { Tag = EngineTags.Interface };
        o.Add(rect);
        o.SetParent(parent, keepWorld: false);
        return o;
    }
}
