// Bremzen: the brake buttons of the vehicle level. They always brake the car selected now: the
// selection is read from DataBase at the first frame and after every frame, so a switch in the
// car-selection panel reaches them by the end of that frame. Space brakes too while held. A level
// with one car of its own sets SelAuto and no DataBase.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Bremzen : Script
{
    /// <summary>The selected car ("Sel Auto"); set in the scene only when there is no DataBase.</summary>
    public SceneObject? SelAuto;
    /// <summary>The object that carries the level's DataBase.</summary>
    public SceneObject? DataBase;
    /// <summary>The selected car's index.</summary>
    public int AIndex;
    /// <summary>The key that brakes while held (none: only the buttons).</summary>
    public Key BrakeKey = Key.Space;

    protected override void onFirstFrame() => FindCar();
    protected override void onLateFrame() => FindCar();

    protected override void onFrame()
    {
        if (BrakeKey == Key.None) return;
        if (Input.KeyWentDown(BrakeKey)) Brems();
        if (Input.KeyWentUp(BrakeKey)) BremsEnde();
    }

    private void FindCar()
    {
        // A level with a car of its own sets SelAuto and leaves DataBase empty.
        if (DataBase is null && SelAuto is not null) return;
        var db = Need.On<Tumbledown.Game.DataBase>(Need.Set(DataBase));
        AIndex = db.AutoIndex;
        SelAuto = db.Autos[AIndex];
    }

    public void Brems()
    {
        Log.Write(AIndex.ToString(CultureInfo.InvariantCulture));
        Need.On<SimpleCarController>(Need.Set(SelAuto)).Bremsen();
    }

    public void BremsEnde() => Need.On<SimpleCarController>(Need.Set(SelAuto)).BremsenEnde();
}
