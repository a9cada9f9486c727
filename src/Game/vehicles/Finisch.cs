// Finisch ("finish"): the finish line's trigger. The player's car entering it is held in place,
// the won window opens and the run's bricks are paid into the balance "Briks": the balance read at
// level start plus this run's count. Bricks still on their way into the water are not paid. The
// run pays once: the car entering the finish again pays nothing more, and a run that has ended in
// the water pays nothing. The payout is written to disk at once.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Finisch : Script
{
    /// <summary>The object that carries the water's PolWater.</summary>
    public SceneObject? Polwat;
    /// <summary>The count paid at the finish ("aktuell": current).</summary>
    public int BriksAktuel;
    /// <summary>The balance read at start; after the finish, the new balance.</summary>
    public int BriksSaved;

    /// <summary>Whether this run has been paid.</summary>
    public bool Paid { get; private set; }

    protected override void onFirstFrame() => BriksSaved = Store.readInt(AutoAuswahl.KeyBriks);

    protected override void onTriggerBegin(Collider other)
    {
        var car = other.Object;
        if (car.Tag != Tags.Player || Paid) return;
        var water = Need.On<PolWater>(Need.Set(Polwat));
        if (water.IsOver) return;
        var body = car.Get<RigidBody>() ?? car.GetInParent<RigidBody>() ?? throw new MissingPartException($"'{car.Name}' has no RigidBody");
        body.Constraints = BodyConstraints.FreezePosition;
        this.Win(water.GewonnenWindow, LevelAfterEnd.GoesOn);
        BriksAktuel = water.DestrObj;
        BriksSaved += water.DestrObj;
        Paid = true;
        Store.writeInt(AutoAuswahl.KeyBriks, BriksSaved);
        Store.flush();
        Log.Write($"Finish: {BriksAktuel.ToString(CultureInfo.InvariantCulture)} bricks paid, balance {BriksSaved.ToString(CultureInfo.InvariantCulture)}");
    }
}
