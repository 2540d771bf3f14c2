namespace Engine.Physics;

/// <summary>
/// Sends recorded physics events to the components of both sides, after the step, on the main thread. A
/// handler may destroy or disable anything: the events it causes (exits) join the same pass, and components
/// that are no longer enabled receive nothing.
/// </summary>
internal sealed class Dispatcher
{
    public void Send(List<PhysicsEvent> events)
    {
        // Handlers may append; the loop picks those up too.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerStay:
                case PhysicsEventKind.TriggerExit:
                    SendTrigger(e.Kind, e.A, e.B);
                    SendTrigger(e.Kind, e.B, e.A);
                    break;
                default:
                    SendCollision(in e, e.A, e.B, flip: true);
                    SendCollision(in e, e.B, e.A, flip: false);
                    break;
            }
        }
        events.Clear();
    }

    static void SendTrigger(PhysicsEventKind kind, Collider receiver, Collider other)
    {
        var obj = receiver.SceneObject;
        SendTrigger(kind, obj, other);
        var rb = receiver.AttachedRigidbody;
        if (rb is not null && rb.SceneObject != obj) SendTrigger(kind, rb.SceneObject, other);
    }

    static void SendTrigger(PhysicsEventKind kind, SceneObject obj, Collider other)
    {
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (kind == PhysicsEventKind.TriggerEnter) c.OnTriggerEnter(other);
                else if (kind == PhysicsEventKind.TriggerStay) c.OnTriggerStay(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex) { Log.Exception(ex, c); }
        }
    }

    /// <summary>Seen from <paramref name="receiver"/>: normals towards it, velocity of the other relative to it
    /// (B − A when the receiver is A, so the normal and the velocity flip together).</summary>
    static void SendCollision(in PhysicsEvent e, Collider receiver, Collider other, bool flip)
    {
        float sign = flip ? -1f : 1f;
        var n = e.NormalAB * sign;
        var collision = new Collision(other, e.RelativeVelocityBA * -sign, e.ContactCount,
            new ContactPoint(e.P0, n, e.S0, receiver, other),
            new ContactPoint(e.P1, n, e.S1, receiver, other),
            new ContactPoint(e.P2, n, e.S2, receiver, other),
            new ContactPoint(e.P3, n, e.S3, receiver, other));
        var obj = receiver.SceneObject;
        SendCollision(e.Kind, obj, in collision);
        var rb = receiver.AttachedRigidbody;
        if (rb is not null && rb.SceneObject != obj) SendCollision(e.Kind, rb.SceneObject, in collision);
    }

    static void SendCollision(PhysicsEventKind kind, SceneObject obj, in Collision collision)
    {
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (kind == PhysicsEventKind.CollisionEnter) c.OnCollisionEnter(collision);
                else if (kind == PhysicsEventKind.CollisionStay) c.OnCollisionStay(collision);
                else c.OnCollisionExit(collision);
            }
            catch (Exception ex) { Log.Exception(ex, c); }
        }
    }
}
