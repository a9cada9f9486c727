// Peretask: the placement control of the building site. A press makes a copy of the selected block
// under the finger, the drag step keeps it under the finger, and the release drops it there. While
// a block is held its parts (and, in variant 1, its root) have no collider and no gravity, so it
// neither falls nor blocks the ray that places it.
//
// Variant 1 (Klik1 / Drugende1) places the block on the point under the finger and switches the
// parts off at once; variant 2 (Klik2 / Drugende2) places it 0.5 m lower and switches one part off
// per tick, showing the progress in KolvoObj.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Peretask : Script
{
    /// <summary>The block in hand: the copy made last (it stays set after the drop).</summary>
    public SceneObject? DrugObjekt;
    /// <summary>Number of direct children (parts) of DrugObjekt.</summary>
    public int KolObj;
    /// <summary>The next part of variant 2's one-per-tick pass.</summary>
    public int i;
    /// <summary>Block templates by block index.</summary>
    public SceneObject?[] Prefabi = Array.Empty<SceneObject?>();
    /// <summary>Icon of each block kind, by block index.</summary>
    public Sprite?[] BauIcons = Array.Empty<Sprite?>();
    /// <summary>The selected block index, shared by every placement control and kept across loads.</summary>
    public int Indx { get => Shared.BlockIndex; private set => Shared.BlockIndex = value; }
    /// <summary>The icon of the block being built ("Bau": building, "ikonka": icon); nothing reads it yet.</summary>
    public Sprite? BauIkonka { get => Shared.BlockIcon; private set => Shared.BlockIcon = value; }
    private GameShared Shared => GameShared.Of(Runtime);
    /// <summary>Progress of the part switching: "part/parts".</summary>
    public Label? KolvoObj;
    /// <summary>Variant 1's indicator: red with no block in hand, green while one is held.</summary>
    public Image? Baufertig;
    /// <summary>A test array ("massiv": array) kept for the scenes that set it; nothing reads it.</summary>
    public int[] Testmassiv = new int[1000];

    public const float Variant2Drop = 0.5f;
    public const float PassInterval = 0.001f;
    public static readonly Colour Red = new(1f, 0f, 0f, 1f);
    public static readonly Colour Green = new(0f, 1f, 0f, 1f);

    // ---- hooks ----------------------------------------------------------------------------------

    protected override void onFirstFrame() => Need.Set(Baufertig).Colour = Red;

    protected override void onMouseDrag() => DragStep();

    // ---- operations -----------------------------------------------------------------------------

    public void SetIcon() => Need.On<Image>(Object).Sprite = Icon(Indx);

    public void Klik1()
    {
        if (PlacementRay(out var hit))
        {
            DrugObjekt = Create(SelectedBlock(), hit.Point, Quat.Identity);
            Need.Set(Baufertig).Colour = Red;
            int n = DrugObjekt.ChildCount;
            Log.Write("Chislo dochernich objektov = " + Num(n));
            KolObj = n;
            for (int k = 0; k < n; k++)
            {
                var child = DrugObjekt.GetChild(k);
                Log.Write("Child " + Num(k));
                if (child.Get<Collider>() is { } collider)
                {
                    collider.Enabled = false;
                    Log.Write(Num(k) + " child collader " + collider.Enabled);
                }
                if (child.Get<RigidBody>() is { } body)
                {
                    body.UseGravity = false;
                    Log.Write(Num(k) + " child gravity " + body.UseGravity);
                }
                ShowProgress(k, n, Green);
            }
            SetRoot(DrugObjekt, on: false);
            Need.Set(Baufertig).Colour = Green;
        }
        Log.Write("Funkcija klik1 srabotala!");
    }

    /// <summary>The drag step: the block in hand follows the point under the finger.</summary>
    public void DragStep()
    {
        if (DrugObjekt.Alive() is null) return;
        if (PlacementRay(out var hit)) DrugObjekt!.Position = hit.Point;
    }

    public void Drugende1()
    {
        // A release with nothing in hand (the press hit nothing, or the block is gone) drops nothing.
        if (DrugObjekt.Alive() is null)
        {
            Log.Write("Funkcija Drugende1 zavershena!");
            Need.Set(Baufertig).Colour = Red;
            return;
        }
        var block = DrugObjekt!;
        if (PlacementRay(out var hit))
        {
            block.Position = hit.Point;
            for (int k = 0; k < KolObj && k < block.ChildCount; k++)
            {
                var child = block.GetChild(k);
                if (child.Get<Collider>() is { } collider)
                {
                    collider.Enabled = true;
                    Log.Write("Sotojanie kolajdera - " + collider.Enabled);
                }
                if (child.Get<RigidBody>() is { } body)
                {
                    body.UseGravity = true;
                    Log.Write("Gravitacija - " + body.UseGravity);
                }
                ShowProgress(k, KolObj, Green);
            }
        }
        SetRoot(block, on: true);
        Log.Write("Funkcija Drugende1 zavershena!");
        Need.Set(Baufertig).Colour = Red;
    }

    public void Klik2()
    {
        if (!PlacementRay(out var hit)) return;
        DrugObjekt = Create(SelectedBlock(), Lowered(hit.Point), Quat.Identity);
        KolObj = DrugObjekt.ChildCount;
        Log.Write(Num(KolObj));
        i = 0;
        CallRepeating(nameof(ColRigFalse), 0f, PassInterval);
    }

    /// <summary>One part of variant 2's pass; stops itself after the last part.</summary>
    public void ColRigFalse()
    {
        if (DrugObjekt.Alive() is null) { CancelCalls(nameof(ColRigFalse)); return; }
        int n = DrugObjekt!.ChildCount;
        Log.Write("Chislo dochernich objektov = " + Num(n));
        KolObj = n;
        if (n == 0 || i >= n)
        {
            CancelCalls(nameof(ColRigFalse));
            return;
        }
        var child = DrugObjekt.GetChild(i);
        Log.Write("Child " + Num(i));
        if (child.Get<Collider>() is { } collider)
        {
            collider.Enabled = false;
            Log.Write(Num(i) + " child collader " + collider.Enabled);
        }
        if (child.Get<RigidBody>() is { } body)
        {
            body.UseGravity = false;
            Log.Write(Num(i) + " child gravity " + body.UseGravity);
        }
        ShowProgress(i, n, Red);
        if (i < n) i++;
        if (i == n) CancelCalls(nameof(ColRigFalse));
    }

    public void Drugende2()
    {
        if (DrugObjekt.Alive() is null || !PlacementRay(out var hit)) return;
        var block = DrugObjekt!;
        block.Position = Lowered(hit.Point);
        for (int k = 0; k < KolObj && k < block.ChildCount; k++)
        {
            var child = block.GetChild(k);
            if (child.Get<Collider>() is { } collider) collider.Enabled = true;
            if (child.Get<RigidBody>() is { } body) body.UseGravity = true;
        }
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>A ray from the main camera through the pointer, without a distance limit.</summary>
    private bool PlacementRay(out RayHit hit)
    {
        var camera = Camera.Main(Scene) ?? throw new MissingPartException("the scene has no main camera");
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        return Physics.Raycast(ray, out hit, float.PositiveInfinity, Layers.All, TriggerQuery.Include);
    }

    private SceneObject SelectedBlock() =>
        Indx >= 0 && Indx < Prefabi.Length && Prefabi[Indx].Alive() is not null ? Prefabi[Indx]!
            : throw new MissingPartException($"Prefabi has no block template at index {Indx}");

    private Sprite? Icon(int index) =>
        index >= 0 && index < BauIcons.Length ? BauIcons[index]
            : throw new MissingPartException($"BauIcons has no icon at index {index}");

    internal Sprite? IconAt(int index) => Icon(index);

    private static void SetRoot(SceneObject block, bool on)
    {
        if (block.Get<Collider>() is { } collider) collider.Enabled = on;
        if (block.Get<RigidBody>() is { } body) body.UseGravity = on;
    }

    private void ShowProgress(int part, int parts, Colour colour)
    {
        var label = Need.Set(KolvoObj);
        label.Text = Num(part) + "/" + Num(parts);
        label.Colour = colour;
    }

    private static Vec3 Lowered(Vec3 p) => new(p.x, p.y - Variant2Drop, p.z);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
