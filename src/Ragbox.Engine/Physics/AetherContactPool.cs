using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Ragbox.Engine;

/// <summary>
/// Adds blank contacts to Aether's pool of spare contacts. Aether makes a contact whenever two fattened boxes start
/// overlapping, taking it from that pool or, when the pool is empty, allocating a new one in the middle of the step;
/// a contact taken from the pool is reset to exactly the state a new one starts in, so contacts added here ahead of
/// time change nothing but when the memory is allocated. The pool and the constructor are not public: they are
/// reached once through reflection, and if a later Aether renames them nothing is added (and Aether allocates as
/// before).
/// </summary>
static class AetherContactPool
{
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly FieldInfo? s_pool = typeof(ContactManager).GetField("_contactPoolList", Members);
    static readonly ConstructorInfo? s_make = typeof(Contact).GetConstructor(Members, [typeof(Fixture), typeof(int), typeof(Fixture), typeof(int)]);
    static readonly Func<Contact, Contact>? s_getNext = Getter();
    static readonly Action<Contact, Contact?>? s_setNext = Setter();
    static readonly object?[] s_blank = [null, 0, null, 0];

    static Func<Contact, Contact>? Getter()
        => typeof(Contact).GetProperty(nameof(Contact.Next), Members)?.GetGetMethod(true)?.CreateDelegate<Func<Contact, Contact>>();

    static Action<Contact, Contact?>? Setter()
        => typeof(Contact).GetProperty(nameof(Contact.Next), Members)?.GetSetMethod(true)?.CreateDelegate<Action<Contact, Contact?>>();

    /// <summary>Whether this Aether's pool can be reached at all.</summary>
    public static bool available => s_pool != null && s_make != null && s_getNext != null && s_setNext != null;

    /// <summary>
    /// Puts <paramref name="count"/> blank contacts at the back of the pool; returns how many went in. Aether takes
    /// from the front, the contacts it freed last first, so it reuses those in the same order as before and comes to
    /// the blank ones exactly where it would have allocated.
    /// </summary>
    public static int Add(ContactManager manager, int count)
    {
        if (!available || count <= 0 || s_pool!.GetValue(manager) is not Contact head) return 0;
        var tail = head;
        for (var c = s_getNext!(head); c != null && c != head; c = s_getNext(c)) tail = c;
        for (int i = 0; i < count; i++)
        {
            var c = (Contact)s_make!.Invoke(s_blank);
            s_setNext!(tail, c);
            tail = c;
        }
        s_setNext!(tail, head); // the pool ends where it starts
        return count;
    }

    /// <summary>The contacts waiting in the pool (walks it: for tests).</summary>
    public static int Count(ContactManager manager)
    {
        if (!available || s_pool!.GetValue(manager) is not Contact head) return 0;
        int n = 0;
        for (var c = s_getNext!(head); c != null && c != head; c = s_getNext(c)) n++;
        return n;
    }
}
