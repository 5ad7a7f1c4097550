using System.Reflection;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Engine;

/// <summary>
/// Aether makes a new contact whenever its pool is empty and keeps every one it has made. A pile forming, or a
/// crowd whose sleeping pairs keep their contacts while it creeps into new ones, so allocated a few contacts on most
/// frames. The pool is filled ahead instead, between steps, whenever the contacts alive come near what Aether
/// already holds; in a scene that has settled nothing is made. Aether has no public way to do this: its internal
/// factory, its reset and the pool's link are bound once by reflection, and each world checks on its first fill
/// that the pool hands back what was put in; if anything is missing or differs, the pool is left to Aether.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Contacts made at the start and the least headroom kept over the contacts alive.</summary>
    internal const int ContactReserve = 512;

    static readonly Func<ContactManager, Fixture, int, Fixture, int, Contact>? s_makeContact = BindMake();
    static readonly Action<Contact>? s_releaseContact = BindRelease();
    static readonly Action<Contact, Contact>? s_setNext = BindSetNext();
    static readonly FieldInfo? s_poolField = typeof(ContactManager).GetField("_contactPoolList", BindingFlags.Instance | BindingFlags.NonPublic);
    bool _poolChecked, _poolUnusable;

    /// <summary>Contacts Aether holds, alive or pooled (at least: it may have made some of its own in a step).</summary>
    int _contactsHeld;

    static Func<ContactManager, Fixture, int, Fixture, int, Contact>? BindMake()
    {
        try
        {
            var m = typeof(Contact).GetMethod("Create", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public,
                new[] { typeof(ContactManager), typeof(Fixture), typeof(int), typeof(Fixture), typeof(int) });
            return m?.CreateDelegate<Func<ContactManager, Fixture, int, Fixture, int, Contact>>();
        }
        catch (Exception) { return null; }
    }

    static Action<Contact, Contact>? BindSetNext()
    {
        try { return typeof(Contact).GetProperty("Next")?.GetSetMethod(true)?.CreateDelegate<Action<Contact, Contact>>(); }
        catch (Exception) { return null; }
    }

    static Action<Contact>? BindRelease()
    {
        try
        {
            var m = typeof(Contact).GetMethod("Destroy", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m?.CreateDelegate<Action<Contact>>();
        }
        catch (Exception) { return null; }
    }

    /// <summary>The contacts waiting in Aether's pool (walks it: for tests and benches).</summary>
    internal int PooledContacts()
    {
        if (s_poolField?.GetValue(aetherWorld.ContactManager) is not Contact head) return -1;
        int n = 0;
        for (var c = head.Next; c != null && c != head; c = c.Next) n++;
        return n;
    }

    /// <summary>
    /// Tops the pool up before a step once the spare contacts fall below an eighth of those alive (and at least
    /// <see cref="ContactReserve"/>), to twice that: a scene whose contacts keep creeping up (a crowd shuffling into
    /// new pairs while its sleeping ones keep theirs) then makes them a few hundred at a time every few hundred
    /// frames instead of one most frames. A step that needs more than the spares (a blast) has Aether make the rest
    /// inside the step, as before; the top-up after it only restores the spares, so the frames after a blast do not
    /// pay for doubling the pool.
    /// </summary>
    void KeepContactReserve()
    {
        int alive = aetherWorld.ContactCount;
        if (alive > _contactsHeld) _contactsHeld = alive; // Aether made its own in the last step
        int headroom = Math.Max(ContactReserve, alive / 8);
        int spare = _contactsHeld - alive;
        if (spare < headroom) WarmContacts(2 * headroom - spare);
    }

    /// <summary>Puts <paramref name="count"/> fresh contacts into Aether's pool.</summary>
    internal void WarmContacts(int count)
    {
        if (count <= 0 || _poolUnusable || aetherWorld.IsLocked) return;
        if (s_makeContact == null || s_releaseContact == null || s_setNext == null
            || s_poolField?.GetValue(aetherWorld.ContactManager) is not Contact head) { _poolUnusable = true; return; }
        // two circles on a body far from everything, there only while the contacts are made; switched off, so its
        // fixtures never enter the broad phase (they would shift the proxy numbers, and with them the pair order)
        var body = aetherWorld.CreateBody(new AVec(-1e6f, -1e6f), 0f, ABodyType.Static);
        body.Enabled = false;
        try
        {
            var a = body.CreateFixture(new CircleShape(0.01f, 0f));
            var b = body.CreateFixture(new CircleShape(0.01f, 0f));
            var cm = aetherWorld.ContactManager;
            if (!_poolChecked)
            {
                // one made, cleared and linked in must be the next one handed out, or the pool is not what we think
                _poolChecked = true;
                var first = head.Next;
                var probe = s_makeContact(cm, a, 0, b, 0);
                s_releaseContact(probe);
                s_setNext(probe, first);
                s_setNext(head, probe);
                var again = s_makeContact(cm, a, 0, b, 0);
                s_releaseContact(again);
                if (!ReferenceEquals(probe, again))
                {
                    s_setNext(head, first); // as it was
                    _poolUnusable = true;
                    Log.Error("contact pool left to the physics library: it did not hand back a pooled contact.");
                    return;
                }
                s_setNext(again, head.Next);
                s_setNext(head, again);
                _contactsHeld++;
                count--;
            }
            // the pool is set aside while they are made, or each would be handed the one just put back
            var chain = head.Next;
            s_setNext(head, head);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var c = s_makeContact(cm, a, 0, b, 0);
                    s_releaseContact(c);
                    s_setNext(c, chain);
                    chain = c;
                }
            }
            finally { s_setNext(head, chain); }
            _contactsHeld += count;
        }
        catch (Exception e) { _poolUnusable = true; Log.Error($"contact pool left to the physics library ({e.Message})."); }
        finally { aetherWorld.Remove(body); }
    }
}
