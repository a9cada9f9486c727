/*
 * Records the contact and trigger hooks of the object it is attached to, so a test can check which
 * came, how often and in what order. Each hook appends one text entry to a shared list, and Kinds
 * and Count read that list back.
 */
using Tumbledown.Engine;

namespace Tumbledown.Tests.Physics;

/// <summary>Writes every contact and trigger hook it gets as "hook:other".</summary>
public sealed class HookRecorder : Script
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Filled by the contact hooks only, so its indexes match those of Events just as long as no
    /// trigger hook has come.
    /// </summary>
    public readonly List<Contact> Contacts = new();

    private void Note(string hook, Contact c)
    {
        Events.Add($"{hook}:{c.OtherObject.Name}");
        Contacts.Add(c);
    }

    protected internal override void onContactBegin(Contact contact) => Note("begin", contact);
    protected internal override void onContactStay(Contact contact) => Note("stay", contact);
    protected internal override void onContactEnd(Contact contact) => Note("end", contact);
    protected internal override void onTriggerBegin(Collider other) => Events.Add($"tbegin:{other.Object.Name}");
    protected internal override void onTriggerStay(Collider other) => Events.Add($"tstay:{other.Object.Name}");
    protected internal override void onTriggerEnd(Collider other) => Events.Add($"tend:{other.Object.Name}");

    /// <summary>
    /// Evaluated on reading, so it reflects the events recorded up to that moment.
    /// </summary>
    public IEnumerable<string> Kinds => Events.Select(e => e[..e.IndexOf(':')]);
    /// <summary>
    /// The added colon makes the whole hook name count: "begin" does not match a longer name that
    /// starts the same way.
    /// </summary>
    public int Count(string hook) => Events.Count(e => e.StartsWith(hook + ":"));
}
