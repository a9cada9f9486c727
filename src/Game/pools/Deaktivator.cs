// Deaktivator: schedules Deaktivate 2 s after each activation; Deaktivate itself does nothing.
namespace Tumbledown.Game;

public sealed class Deaktivator : Tumbledown.Engine.Script
{
    protected override void onEnable() => CallLater(nameof(Deaktivate), 2f);

    public void Deaktivate() { }
}
