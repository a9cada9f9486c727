// Poisk_obj: the building site's two modes and its physics switches. Building mode shows the
// palette and the switches, shooting mode the touch shooter's controls. Every switch acts on the
// blocks (tag "Kirpich") present when it is pressed: their mass, freezing, and gravity, plus the
// world's gravity. The site opens in building mode with normal gravity. Either switch of mode takes
// away the black holes still at work.
//
// UIElementi roles: 0-12 shooting controls (hidden while building), 13-16 building controls,
// 17 the bigger-ground offer (building mode only, until the reward has been granted).
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Poisk_obj : Script
{
    /// <summary>The blocks found by the last block switch.</summary>
    public SceneObject[] bloki = Array.Empty<SceneObject>();
    /// <summary>Mass given to every block: 0.5 to 10 in steps of 0.5.</summary>
    public float massa_schjotchik;
    /// <summary>The text last shown for the mass.</summary>
    public string massa_bloka = "";
    /// <summary>The object whose label shows the mass.</summary>
    public SceneObject? txt;
    /// <summary>The block-gravity button; its image shows the state.</summary>
    [Required] public SceneObject? Graviknopf;
    /// <summary>Blocks have gravity.</summary>
    public bool gravit = true;
    /// <summary>The world's gravity is normal.</summary>
    public bool Gravitazija = true;
    /// <summary>0: block gravity on, 1: off.</summary>
    public Sprite?[] Grav_icon = Array.Empty<Sprite?>();
    /// <summary>The site's controls by role ("elementi": elements): 0-12 shooting, 13-16 building, 17 the bigger-ground offer.</summary>
    public SceneObject?[] UIElementi = Array.Empty<SceneObject?>();
    /// <summary>Which gravity state the gravity button shows; reset at the first frame.</summary>
    public int gravindex;
    /// <summary>The world-gravity slider, shown in shooting mode (and always in a scene without building mode).</summary>
    public SceneObject? GravSlider;
    /// <summary>The scene has a building mode.</summary>
    public bool BaumodusOn;

    public const string BlockTag = Tags.Brick;
    public const float MassStep = 0.5f, MinMass = 0.5f, MaxMass = 10f, StartMass = 1f;
    public static readonly Vec3 NormalGravity = new(0f, -9.81f, 0f);

    // ---- hooks ----------------------------------------------------------------------------------

    protected override void onFirstFrame()
    {
        Runtime.Gravity = NormalGravity;
        Baumodus();
        MassLabel().Text = "Kg";
        massa_schjotchik = StartMass;
        gravindex = 0;
        Need.On<Image>(Need.Set(Graviknopf)).Sprite = GravIcon(0);
    }

    // ---- modes ----------------------------------------------------------------------------------

    public void Baumodus()
    {
        ClearBlackHoles();
        if (UIElementi.Length > 0 && BaumodusOn)
        {
            for (int k = 0; k <= 12; k++)
            {
                Element(k).SetActive(false);
                Element(14).SetActive(true);
                Element(13).SetActive(true);
                Element(15).SetActive(true);
                Element(16).SetActive(true);
            }
            Element(17).SetActive(!GameShared.Of(Runtime).LargeGround);
        }
        var slider = Need.Set(GravSlider);
        slider.SetActive(false);
        if (!BaumodusOn) slider.SetActive(true);
    }

    public void Shotmodus()
    {
        ClearBlackHoles();
        if (UIElementi.Length > 0)
        {
            for (int k = 0; k <= 13; k++)
            {
                Element(k).SetActive(true);
                for (int h = 13; h <= 17; h++) Element(h).SetActive(false);
            }
        }
        Need.Set(GravSlider).SetActive(true);
        Runtime.Gravity = NormalGravity;
    }

    /// <summary>A change of mode takes away the black holes still at work: none pulls at what is built or opened next.</summary>
    private void ClearBlackHoles()
    {
        foreach (var hole in Scene.FindAll<BlackHole>()) Remove(hole.Object);
    }

    // ---- mass -----------------------------------------------------------------------------------

    public void massa_plus()
    {
        if (massa_schjotchik >= MaxMass) return;
        massa_schjotchik += MassStep;
        ShowMass();
    }

    public void massa_minus()
    {
        if (massa_schjotchik <= MinMass) return;
        massa_schjotchik -= MassStep;
        ShowMass();
    }

    public void mass_change()
    {
        bloki = Blocks();
        foreach (var block in bloki)
            if (block.Get<RigidBody>() is { } body) body.Mass = massa_schjotchik;
    }

    // ---- freezing and gravity -------------------------------------------------------------------

    public void FreezPozition() => SetKinematic(true);

    public void UnfreezPozition() => SetKinematic(false);

    public void GravitationZero()
    {
        if (Gravitazija)
        {
            Runtime.Gravity = Vec3.Zero;
            Gravitazija = false;
        }
        else
        {
            Runtime.Gravity = NormalGravity;
            Gravitazija = true;
        }
    }

    public void Gravitation()
    {
        bloki = Blocks();
        bool on = !gravit;
        foreach (var block in bloki)
            if (block.Get<RigidBody>() is { } body) body.UseGravity = on;
        Need.On<Image>(Need.Set(Graviknopf)).Sprite = GravIcon(on ? 0 : 1);
        gravit = on;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private void ShowMass()
    {
        massa_bloka = massa_schjotchik.ToString(CultureInfo.InvariantCulture);
        MassLabel().Text = massa_bloka;
        mass_change();
    }

    private void SetKinematic(bool frozen)
    {
        bloki = Blocks();
        foreach (var block in bloki)
            if (block.Get<RigidBody>() is { } body) body.IsKinematic = frozen;
    }

    private SceneObject[] Blocks() => Scene.FindAllByTag(BlockTag).ToArray();

    private Label MassLabel() => Need.On<Label>(Need.Set(txt));

    private SceneObject Element(int index) =>
        index < UIElementi.Length && UIElementi[index].Alive() is not null ? UIElementi[index]!
            : throw new MissingPartException($"UIElementi has no object at index {index}");

    private Sprite? GravIcon(int index) =>
        index < Grav_icon.Length ? Grav_icon[index] : throw new MissingPartException($"Grav_icon has no sprite at index {index}");
}
