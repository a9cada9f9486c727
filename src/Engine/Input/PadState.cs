// PadState: the first gamepad as the backend (or an input script) reports it: its buttons and its
// two sticks. A pad plugged in while the game runs is read from the next frame on; one pulled out
// lets go of everything it held. Sticks are in [-1, 1] per axis, y up (pushed away from the player
// is +y), with a round dead zone: a stick resting a little off centre reads zero.
namespace Tumbledown.Engine;

public sealed class PadState
{
    /// <summary>A stick moved less than this far from its centre reads as centred.</summary>
    public const float DeadZone = 0.2f;
    private const int Count = (int)PadButton.DpadRight + 1;

    private readonly bool[] set = new bool[Count], held = new bool[Count], prev = new bool[Count];
    private Vec2 leftSet, rightSet;

    // ---- set by the backend ---------------------------------------------------------------------

    public void SetButton(PadButton b, bool isHeld) { if (b != PadButton.None) set[(int)b] = isHeld; }
    /// <summary>Sets a stick (0 left, 1 right) as the device reads it, y up; the dead zone is applied here.</summary>
    public void SetStick(int stick, Vec2 value)
    {
        var v = new Vec2(Maths.Clamp(value.x, -1f, 1f), Maths.Clamp(value.y, -1f, 1f));
        if (stick == 0) leftSet = v; else rightSet = v;
    }
    /// <summary>Whether a pad is plugged in (scripted pads count as plugged in).</summary>
    public bool Connected { get; set; }

    /// <summary>Lets go of every button and centres both sticks (the pad was pulled out).</summary>
    public void ReleaseAll()
    {
        Array.Clear(set);
        leftSet = rightSet = Vec2.Zero;
    }

    internal bool IsButtonSet(PadButton b) => set[(int)b];
    internal Vec2 StickSet(int stick) => stick == 0 ? leftSet : rightSet;

    // ---- read by scripts ------------------------------------------------------------------------

    public bool IsHeld(PadButton b) => held[(int)b];
    public bool WentDown(PadButton b) => held[(int)b] && !prev[(int)b];
    public bool WentUp(PadButton b) => !held[(int)b] && prev[(int)b];
    /// <summary>The left stick this frame, dead zone applied.</summary>
    public Vec2 LeftStick { get; private set; }
    /// <summary>The right stick this frame, dead zone applied.</summary>
    public Vec2 RightStick { get; private set; }

    /// <summary>Whether anything on the pad is pressed or pushed this frame.</summary>
    public bool AnyActive
    {
        get
        {
            if (LeftStick != Vec2.Zero || RightStick != Vec2.Zero) return true;
            foreach (bool b in held) if (b) return true;
            return false;
        }
    }

    /// <summary>The stick with its dead zone taken out: 0 inside it, rising to 1 at the rim.</summary>
    public static Vec2 ApplyDeadZone(Vec2 v)
    {
        float length = v.Length;
        if (length <= DeadZone) return Vec2.Zero;
        float scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return v * (scaled / length);
    }

    internal void BeginFrame()
    {
        Array.Copy(set, held, Count);
        LeftStick = ApplyDeadZone(leftSet);
        RightStick = ApplyDeadZone(rightSet);
    }

    internal void EndFrame() => Array.Copy(held, prev, Count);
}
