// LevelRig: an enemy level's goal pieces: the "LevelZiele" label, the goal zone (tag "Finish") with
// LevelManagement and its win window, and helpers for hit-point targets.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Support;

public sealed class LevelRig
{
    public TestGame Game { get; }
    public LevelManagement Goal { get; }
    public SceneObject GoalZone { get; }
    public SceneObject WinWindow { get; }
    public Label GoalLabel { get; }

    public LevelRig(int enemies, TestGame? game = null, Vec3? goalAt = null)
    {
        Game = game ?? new TestGame();
        GoalLabel = new Label();
        Game.Spawn("LevelZiele", GoalLabel);
        WinWindow = Game.Spawn("Gewonnen");
        WinWindow.SetActive(false);
        Goal = new LevelManagement { Enemys = enemies, GewonnenWindow = WinWindow };
        GoalZone = Game.Spawn("Goal", goalAt ?? new Vec3(0, 0, 30), new BoxCollider { IsTrigger = true, Size = new Vec3(4, 4, 4) }, Goal);
        GoalZone.Tag = "Finish";
    }

    public HP Target(string name, int hitPoints, string tag = "Enemy", Vec3? at = null, params Component[] more)
    {
        var hp = new HP { HitPoint = hitPoints };
        var o = Game.Spawn(name, at ?? Vec3.Zero, more.Prepend(hp).ToArray());
        o.Tag = tag;
        return hp;
    }
}
