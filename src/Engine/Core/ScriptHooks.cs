// Which hooks a script type overrides, found once per type by reflection.
using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbledown.Engine;

/// <summary>
/// One bit per hook lets a type's whole set sit in one value. A new member also needs a row in
/// Names; without one Build never sets its bit.
/// </summary>
[Flags]
internal enum Hook
{
    None = 0,
    Create = 1 << 0, Enable = 1 << 1, Disable = 1 << 2, FirstFrame = 1 << 3,
    Frame = 1 << 4, LateFrame = 1 << 5, PhysicsStep = 1 << 6,
    ContactBegin = 1 << 7, ContactStay = 1 << 8, ContactEnd = 1 << 9,
    TriggerBegin = 1 << 10, TriggerStay = 1 << 11, TriggerEnd = 1 << 12,
    PointerDown = 1 << 13, PointerUp = 1 << 14, PointerClick = 1 << 15,
    MouseDown = 1 << 16, MouseUp = 1 << 17, MouseDrag = 1 << 18,
    GuiPass = 1 << 19,
}

internal sealed class ScriptHooks
{
    /// <summary>
    /// Static, so shared by every runtime in the process. Two threads asking for a new type at once
    /// may both run Build, but one result is kept, and Build depends on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ScriptHooks> cache = new();
    public readonly Hook Overridden;
    /// <summary>The type is marked to read the player's input while the game is paused.</summary>
    public readonly bool SeesInputWhilePaused;

    private ScriptHooks(Hook overridden, bool seesInputWhilePaused)
    {
        Overridden = overridden;
        SeesInputWhilePaused = seesInputWhilePaused;
    }

    /// <summary>
    /// Given several hooks joined with |, this is true when at least one is overridden;
    /// Has(Hook.None) is false.
    /// </summary>
    public bool Has(Hook h) => (Overridden & h) != 0;

    public static ScriptHooks For(Type type) => cache.GetOrAdd(type, Build);

    private static ScriptHooks Build(Type type)
    {
        Hook found = Hook.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, hook) in Names)
        {
            foreach (var m in type.GetMethods(flags))
            {
                if (m.Name != name || !m.IsVirtual) continue;
                // The base definition ties the method to a virtual that Script declares, so an
                // unrelated virtual of the same name is passed over. The second test wants an
                // override below Script, at any depth: if A overrides onFrame and B derives from A
                // without touching it, B's onFrame is declared by A and Hook.Frame is set for B
                // too.
                if (m.GetBaseDefinition().DeclaringType == typeof(Script) && m.DeclaringType != typeof(Script))
                {
                    found |= hook;
                    break;
                }
            }
        }
        return new ScriptHooks(found, type.IsDefined(typeof(SeesInputWhilePausedAttribute), inherit: true));
    }

    /// <summary>
    /// Names are compared exactly, case included; a misspelt row raises no error and just leaves
    /// its bit clear.
    /// </summary>
    private static readonly (string, Hook)[] Names =
    {
        ("onCreate", Hook.Create), ("onEnable", Hook.Enable), ("onDisable", Hook.Disable),
        ("onFirstFrame", Hook.FirstFrame), ("onFrame", Hook.Frame), ("onLateFrame", Hook.LateFrame),
        ("onPhysicsStep", Hook.PhysicsStep), ("onContactBegin", Hook.ContactBegin),
        ("onContactStay", Hook.ContactStay), ("onContactEnd", Hook.ContactEnd),
        ("onTriggerBegin", Hook.TriggerBegin), ("onTriggerStay", Hook.TriggerStay),
        ("onTriggerEnd", Hook.TriggerEnd), ("onPointerDown", Hook.PointerDown),
        ("onPointerUp", Hook.PointerUp), ("onPointerClick", Hook.PointerClick),
        ("onMouseDown", Hook.MouseDown), ("onMouseUp", Hook.MouseUp), ("onMouseDrag", Hook.MouseDrag),
        ("onGuiPass", Hook.GuiPass),
    };
}
