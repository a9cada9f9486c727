// ShipSpawner: the wave of ships of the harbour level. It reads the campaign's level from the
// store, works out how many ships come and how strong they are, creates them at the spawn points
// and counts them into the level controller. Ships fire only when told: 5 s after every salvo of
// the tower, every ship answers with one shot.
//
// Levels 1 to 24 run through 1, 2, 3 ships, and every third level the ships get one step stronger
// in hit points and damage; from level 25 on the wave is drawn at random.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class ShipSpawner : Script
{
    public const int LastPlannedLevel = 24;
    public const float ReturnFireDelay = 5f;

    /// <summary>The points on the water the ships of a wave start at, one per ship (at least 3).</summary>
    public SceneObject?[] Spawn = Array.Empty<SceneObject?>();
    /// <summary>The ships of the current wave, one slot per ship (at least 3 slots).</summary>
    public SceneObject?[] ShipsSpawned = Array.Empty<SceneObject?>();
    /// <summary>Hit points of a ship by strength level (levels 0 to 7).</summary>
    public int[] ShipHP = Array.Empty<int>();
    /// <summary>Damage of a ship's cannonball by damage level (levels 0 to 7).</summary>
    public int[] ShipDamage = Array.Empty<int>();
    /// <summary>The ships last ordered to fire (every object tagged "Enemy").</summary>
    public SceneObject?[] ShipCannons = Array.Empty<SceneObject?>();
    /// <summary>The ship templates; each ship of a wave takes one at random.</summary>
    public SceneObject?[] Ships = Array.Empty<SceneObject?>();
    /// <summary>The campaign level, read from the saved progress at the start.</summary>
    public int Level;
    /// <summary>Ships in the wave being sent ("Zahl": number).</summary>
    public int ShipZahl;
    /// <summary>The wave's strength level: the index into ShipHP.</summary>
    public int ShipLevel;
    /// <summary>The wave's damage level: the index into ShipDamage.</summary>
    public int ShipDmgLevel;
    /// <summary>The harbour level's controller (Shoting) that counts the ships.</summary>
    public Shoting? ShotingScript;

    protected override void onFirstFrame()
    {
        Level = Store.readInt(Shoting.KeyGameLevel);
        SetShipParametr();
        SpawnerShip();
    }

    /// <summary>The wave's size, strength level and damage level for Level.</summary>
    public void SetShipParametr()
    {
        if (Level >= 1 && Level <= LastPlannedLevel)
        {
            ShipZahl = (Level - 1) % 3 + 1;
            ShipLevel = (Level - 1) / 3;
            ShipDmgLevel = ShipLevel;
        }
        else if (Level > LastPlannedLevel)
        {
            ShipZahl = Random.Range(1, 4);
            ShipLevel = Random.Range(0, 8);
            ShipDmgLevel = Random.Range(0, 8);
        }
    }

    /// <summary>Creates the wave: every ship of it has the same hit points and damage; the hull is drawn at random.</summary>
    public void SpawnerShip()
    {
        var shoting = Need.Set(ShotingScript);
        for (int n = 0; n < ShipZahl; n++)
        {
            var point = Element(Spawn, n, nameof(Spawn));
            var template = Element(Ships, Random.Range(0, Ships.Length), nameof(Ships));
            var ship = Create(template, point.Position, point.Rotation);
            if (n >= ShipsSpawned.Length) throw new MissingPartException($"ShipsSpawned has no slot {n}");
            ShipsSpawned[n] = ship;
            Need.On<Health>(ship).SetHitPoint(Entry(ShipHP, ShipLevel, nameof(ShipHP)));
            Need.On<ShipSchiessen>(ship).Damag = Entry(ShipDamage, ShipDmgLevel, nameof(ShipDamage));
            shoting.ShipCounter++;
        }
    }

    /// <summary>After a salvo of the tower: every ship fires back 5 s later. Each call counts.</summary>
    public void ShotMitInterwal() => CallLater(nameof(ShipShoot), ReturnFireDelay);

    /// <summary>Gives every ship in the scene, sunk or not, an order to fire once.</summary>
    public void ShipShoot()
    {
        ShipCannons = Scene.FindAllByTag(Tags.Enemy).ToArray<SceneObject?>();
        foreach (var ship in ShipCannons) Need.On<ShipSchiessen>(ship!).KannSchiessen = true;
    }

    private static SceneObject Element(SceneObject?[] list, int index, string what) =>
        index >= 0 && index < list.Length && list[index].Alive() is not null ? list[index]!
            : throw new MissingPartException($"{what} has no entry {index}");

    private static int Entry(int[] table, int index, string what) =>
        index >= 0 && index < table.Length ? table[index] : throw new MissingPartException($"{what} has no entry {index}");
}
