// PolBanki: the floor under the cans. Every can ("Banka") that reaches it counts one point for the
// level and is removed 3 s later; a can that touches it again before then counts again.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class PolBanki : Script
{
    /// <summary>Cans this floor has counted.</summary>
    public int Points;
    /// <summary>The can alley's main script, which keeps the points.</summary>
    public Mainscript? MainScrpt;

    public const string CanTag = Tags.Can;
    public const float CanLife = 3f;

    protected override void onTriggerBegin(Collider other) => Count(other.Object);

    protected override void onContactBegin(Contact contact) => Count(contact.OtherObject);

    private void Count(SceneObject other)
    {
        if (other.Tag != CanTag) return;
        Log.Write(other.Name);
        Points++;
        var level = Need.Set(MainScrpt);
        level.Points = Points;
        level.CheckEndeGame();
        Remove(other, CanLife);
    }
}
