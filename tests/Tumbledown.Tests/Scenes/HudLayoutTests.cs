// The level screens at the narrowest and the widest window shapes the game supports (4:3 at 800 x
// 600, 5:4, 16:9 up to 3840 x 2160, 21:9): every text fits the rectangle it is drawn in, and the
// panels of the screen do not overlap one another. Text widths come from the shipped font.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Scenes;

public sealed class HudLayoutTests
{
    private static readonly FontAdvances Font = new(System.IO.Path.Combine(ShippedGame.ContentFolder, "fonts", "DejaVuSans.ttf"));

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        var names = Enumerable.Range(1, 34).Select(n => $"Level{n}").Append("Fahrzeug").Append("Baustelle");
        foreach (var name in names)
            foreach (var (w, h) in new[] { (800, 600), (1280, 1024), (3840, 2160), (2560, 1080) })
                data.Add(name, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_fits_its_rectangle_and_no_panels_overlap(string level, int width, int height)
    {
        var game = new ShippedGame(level);
        game.Runtime.Screen.Resize(width, height);
        game.Frames(3);
        var ui = game.Runtime.Ui;
        var faults = new List<string>();

        foreach (var label in game.Scene.FindAll<Label>())
        {
            if (label.Wrap || label.Text.Length == 0 || !ui.TryGetScreenRect(label.Object, out var min, out var max)) continue;
            float scale = height / 720f < width / 1280f ? height / 720f : width / 1280f;
            float widest = label.Text.Split('\n').Max(l => Font.Width(l, label.FontSize * scale));
            if (widest > max.x - min.x + 2f)
                faults.Add($"'{label.Text}' ({PathOf(label.Object)}) is {widest:F0} px wide in {max.x - min.x:F0}");
        }

        // The panels and loose texts straight under the screen or under the shooting surface.
        var panels = game.Scene.FindAll<Canvas>()
            .SelectMany(c => c.Object.Children.Concat(c.Object.Children.SelectMany(o => o.Children)))
            .Where(o => o.ActiveInHierarchy && o.Get<Button>() == null
                        && (o.Get<Image>() is { Sprite: not null }
                            || (o.Get<Label>() is { Text.Length: > 0 } && o.Parent?.Get<Image>() == null)))
            .Select(o => (o, ok: ui.TryGetScreenRect(o, out var a, out var b), a, b))
            .Where(p => p.ok && p.b.x - p.a.x < width * 0.9f)
            .ToList();
        for (int i = 0; i < panels.Count; i++)
            for (int j = i + 1; j < panels.Count; j++)
            {
                var (p, _, a0, a1) = panels[i];
                var (q, _, b0, b1) = panels[j];
                if (p.IsDescendantOf(q) || q.IsDescendantOf(p)) continue;
                if (a0.x < b1.x - 1 && b0.x < a1.x - 1 && a0.y < b1.y - 1 && b0.y < a1.y - 1)
                    faults.Add($"{PathOf(p)} overlaps {PathOf(q)}");
            }
        Assert.True(faults.Count == 0, $"{level} at {width} x {height}:\n" + string.Join("\n", faults));
    }

    private static string PathOf(SceneObject o) => o.Parent is { } p && p.Parent != null ? PathOf(p) + "/" + o.Name : o.Name;
}
