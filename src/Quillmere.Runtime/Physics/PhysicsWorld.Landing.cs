using Jitter2.Dynamics;

namespace Quillmere.Runtime.Physics;

// Landing: a simulated body's first touch of a body outside its collision group (a rag doll on the ground) gives it
// and every body of its group their landed settings.
public sealed partial class PhysicsWorld
{
    /// <summary>In the step: notes the bodies of a new contact that have not landed yet.</summary>
    private void NoteLanding(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) return;
        if (a.IsDynamic && a.Component is { HasLanded: false }) _landing.Add(a);
        if (b.IsDynamic && b.Component is { HasLanded: false }) _landing.Add(b);
    }

    /// <summary>After the steps: the bodies noted land, with the rest of their group (the parts of one doll land
    /// together, whichever of them touched).</summary>
    private void Land()
    {
        if (_landing.Count == 0) return;
        for (var i = 0; i < _landing.Count; i++)
        {
            var body = _landing[i];
            if (body.Removed || body.Component is not { HasLanded: false }) continue;
            body.Land();
            if (body.Group == 0) continue;
            foreach (var other in _moving)
            {
                if (other.Group == body.Group) other.Land();
            }
        }
        _landing.Clear();
        Changed();
    }
}
