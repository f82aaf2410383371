using System.Numerics;

namespace Wardline.Platform.Physics;

/// <summary>
/// The events of a physics step, queued in the order they happened, and their dispatch in the PhysicsEvents phase
/// right after the step: each side's listeners (on its object, and on its rigid body's object) hear of the other.
/// Events queued while listeners run (a listener that disables a collider) wait for the next dispatch.
/// </summary>
internal sealed class PhysicsDispatch
{
    List<PhysicsEvent> _events = new();
    List<PhysicsEvent> _dispatching = new();

    /// <summary>Keeps room for at least <paramref name="events"/> events a step.</summary>
    internal void Reserve(int events)
    {
        _events.EnsureCapacity(events);        // grows by doubling, so a crowd arriving one by one costs a few arrays
        _dispatching.EnsureCapacity(events);
    }

    internal void Queue(PhysicsEventKind kind, Collider a, Collider b, Vector3 point = default, Vector3 relativeVelocity = default)
        => _events.Add(new PhysicsEvent { kind = kind, a = a, b = b, point = point, relativeVelocity = relativeVelocity });

    /// <summary>Hands the queued events to the listeners.</summary>
    internal void Run()
    {
        if (_events.Count == 0) return;
        (_events, _dispatching) = (_dispatching, _events);
        for (int i = 0; i < _dispatching.Count; i++)
        {
            var e = _dispatching[i];
            Tell(e.kind, e.a, e.b, e.point, e.relativeVelocity);
            Tell(e.kind, e.b, e.a, e.point, -e.relativeVelocity);
        }
        _dispatching.Clear();
    }

    /// <summary>Tells the listeners of <paramref name="self"/>'s object (and of its rigid body's) about <paramref name="other"/>.</summary>
    static void Tell(PhysicsEventKind kind, Collider self, Collider other, Vector3 point, Vector3 relativeVelocity)
    {
        if (self._destroyed || !self._gameObject._activeInHierarchy) return;
        var go = self._gameObject;
        Call(PhysicsListeners.Of(go), kind, other, point, relativeVelocity);
        var rb = self.attachedRigidbody;
        if (rb is not null && rb._gameObject != go && !rb._destroyed) Call(PhysicsListeners.Of(rb._gameObject), kind, other, point, relativeVelocity);
    }

    static void Call(PhysicsListeners listeners, PhysicsEventKind kind, Collider other, Vector3 point, Vector3 relativeVelocity)
    {
        var list = kind switch
        {
            PhysicsEventKind.TriggerStay => listeners.stays,
            <= PhysicsEventKind.TriggerExit => listeners.triggers,
            _ => listeners.collisions,
        };
        for (int i = 0; i < list.Length; i++)
        {
            var component = list[i];
            if (!component._live) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: ((ITriggerListener)component).OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: ((ITriggerStayListener)component).OnTriggerStay(other); break;
                    case PhysicsEventKind.TriggerExit: ((ITriggerListener)component).OnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: ((ICollisionListener)component).OnCollisionEnter(new Collision(other, point, relativeVelocity)); break;
                    default: ((ICollisionListener)component).OnCollisionExit(new Collision(other, point, relativeVelocity)); break;
                }
            }
            catch (Exception e)
            {
                Runtime.Report(component, kind.ToString(), e);
            }
        }
    }
}
