// WeaponSwitch: a carried rig of several weapons, one in hand at a time. Select(i) takes weapon i
// in hand (its object active, the others inactive) at the end of the frame's pointer work, so the
// release of the press that chose a release-to-fire gun does not fire it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class WeaponSwitch : Script
{
    /// <summary>The weapon objects (each with its script and its own controls).</summary>
    public SceneObject?[] Weapons = Array.Empty<SceneObject?>();
    /// <summary>A label that names the weapon in hand.</summary>
    public Label? Caption;
    /// <summary>The name shown for each weapon, in the order of the weapon objects.</summary>
    public string[] Names = Array.Empty<string>();
    /// <summary>Index of the weapon in hand; the one taken in hand at the first frame.</summary>
    public int Selected;

    private int pending = -1;

    protected override void onFirstFrame() => Apply(Selected);

    public void Select(int index)
    {
        pending = index;
        CallLater(nameof(ApplyPending), 0f);
    }

    public void ApplyPending()
    {
        if (pending >= 0) Apply(pending);
        pending = -1;
    }

    private void Apply(int index)
    {
        if (index < 0 || index >= Weapons.Length) { Log.Error($"WeaponSwitch on '{Object.Name}': no weapon {index}"); return; }
        Selected = index;
        for (int i = 0; i < Weapons.Length; i++) Weapons[i]?.SetActive(i == index);
        if (Caption != null && index < Names.Length) Caption.Text = Names[index];
        Log.Write("Weapon in hand: " + (index < Names.Length ? Names[index] : index.ToString()));
    }
}
