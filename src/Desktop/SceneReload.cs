// SceneReload: F5 in the window loads the current scene afresh from its file (and the templates
// from theirs), so that a level designer sees an edit at once. A file that cannot be built is
// reported in the log and on screen, in a panel that names the file, the place and the problem,
// and the scene that is running stays as it is.
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

public static class SceneReload
{
    public const string NoticeName = "ReloadNotice";
    public const float NoticeSeconds = 12f;

    /// <summary>Reloads the active scene between frames; false (the scene stays, a notice shows) when it cannot be built.</summary>
    public static bool Reload(Runtime runtime)
    {
        string name = runtime.Scene.Name;
        if (runtime.Content is ContentLibrary library) library.ForgetTemplates();
        int logged = runtime.Log.Entries.Count;
        if (runtime.LoadSceneNow(name))
        {
            runtime.Log.Write($"Reloaded scene '{name}' from its file (F5)");
            return true;
        }
        // The load has said why in the log: show that line.
        var errors = runtime.Log.Entries.Skip(logged).Where(e => e.Kind == LogKind.Error).Select(e => e.Text).ToList();
        string problem = errors.Count > 0 ? errors[^1] : $"scene '{name}' cannot be loaded";
        Show(runtime, problem);
        return false;
    }

    private static void Show(Runtime runtime, string problem)
    {
        var scene = runtime.Scene;
        if (scene.FindByName(NoticeName) is { } old) scene.Remove(old);
        var root = new SceneObject(NoticeName) { Tag = EngineTags.Interface };
        root.Add(new Canvas { SortOrder = 20001, ReferenceWidth = 1280f, ReferenceHeight = 720f });
        root.Add(new LinkNoticeTimer { Remaining = NoticeSeconds });
        var panel = Child(root, "Panel", new UiRect { AnchorMin = new Vec2(0.5f, 1f), AnchorMax = new Vec2(0.5f, 1f), Pivot = new Vec2(0.5f, 1f), Offset = new Vec2(0f, -90f), Size = new Vec2(1180f, 130f) });
        panel.Add(new Image { Colour = new Colour(0.32f, 0.07f, 0.07f, 0.95f) });
        Child(panel, "Title", Line(-10f, 30f)).Add(new Label { Text = "F5: the scene could not be reloaded; the one running stays", FontSize = 22f, Colour = new Colour(1f, 0.85f, 0.5f, 1f) });
        // Long problems are cut to what fits in two lines; the log has all of it.
        string shown = problem.Length > 190 ? problem[..187] + "..." : problem;
        int split = shown.Length > 95 ? shown.LastIndexOf(' ', 95) : -1;
        if (split > 0) shown = shown[..split] + "\n" + shown[(split + 1)..];
        Child(panel, "Problem", Line(-46f, 72f)).Add(new Label { Text = shown, FontSize = 20f, Align = TextAlign.Left });
        scene.Add(root);
    }

    private static UiRect Line(float top, float height) =>
        new() { AnchorMin = new Vec2(0f, 1f), AnchorMax = new Vec2(1f, 1f), Pivot = new Vec2(0.5f, 1f), Offset = new Vec2(0f, top), Size = new Vec2(-40f, height), BlocksPointer = false };

    private static SceneObject Child(SceneObject parent, string name, UiRect rect)
    {
        var o = new SceneObject(name) { Tag = EngineTags.Interface };
        o.Add(rect);
        o.SetParent(parent, keepWorld: false);
        return o;
    }
}
