using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.Platform.Physics;

// Which scene object stands for which body, and keeping the two in step.
public sealed partial class PhysicsStage
{
    private readonly Dictionary<SceneObject, PhysicsBodyEntry> _entries = new();
    private readonly List<PhysicsBodyEntry> _entryList = new();
    private readonly HashSet<Collider> _dirtyColliders = new();
    private readonly List<Collider> _dirtyColliderOrder = new();
    private readonly List<PhysicsBodyEntry> _dirtyEntries = new();
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new(ReferenceEqualityComparer.Instance as IEqualityComparer<RigidBodyShape>);
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<Collider> _colliderScratch = new();

    /// <summary>The nearest shown, enabled rigid body on the object or above it.</summary>
    internal static Rigidbody? FindActiveRigidbody(SceneObject obj)
    {
        // Starts at the object itself and climbs; a hidden or disabled rigid body is passed over,
        // so one further up can still be found.
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Owner.ComponentList)
                if (c is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    internal void ColliderChanged(Collider c)
    {
        if (_dirtyColliders.Add(c)) _dirtyColliderOrder.Add(c);
    }

    internal void RigidbodyChanged(Rigidbody rb)
    {
        if (rb.Owner is null) return;
        var e = GetOrCreateEntry(rb.Owner);
        MarkDirty(e);
        // Every collider below may now belong to a different body.
        foreach (var c in rb.Owner.GetComponentsInChildren(_colliderScratch, includeHidden: true)) ColliderChanged(c);
        _colliderScratch.Clear();
    }

    internal void TriggerFlagChanged(Collider c)
    {
        // Overlap tests read the flag each step; only the solver's remembered contacts must go.
        c.Entry?.Body?.ClearContactCache();
    }

    internal BoundingBox BoundsOf(Collider c)
    {
        // Pending changes are applied first so the bounds are current; during a step the bodies
        // are read as they stand.
        if (!_stepping) Flush();
        var e = c.Entry;
        if (e?.Body is null) return default;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        // Walks the shapes of all colliders, so the cost grows with the whole world and not with
        // this collider.
        foreach (var kv in _shapeOwners)
        {
            if (kv.Value != c) continue;
            var bb = kv.Key.WorldBoundingBox;
            min = Vector3.Min(min, bb.Min.N());
            max = Vector3.Max(max, bb.Max.N());
            any = true;
        }
        return any ? new BoundingBox(min, max) : default;
    }

    private PhysicsBodyEntry GetOrCreateEntry(SceneObject owner)
    {
        if (_entries.TryGetValue(owner, out var e)) return e;
        e = new PhysicsBodyEntry(this, owner);
        _entries.Add(owner, e);
        _entryList.Add(e);
        return e;
    }

    private void MarkDirty(PhysicsBodyEntry e)
    {
        if (e.Dirty) return;
        e.Dirty = true;
        _dirtyEntries.Add(e);
    }

    /// <summary>Applies every pending change of colliders and rigid bodies to the world.</summary>
    internal void Flush()
    {
        if (_dirtyColliderOrder.Count == 0 && _dirtyEntries.Count == 0) return;
        foreach (var c in _dirtyColliderOrder) Reassign(c);
        _dirtyColliderOrder.Clear();
        _dirtyColliders.Clear();
        // Every changed body lets go of its shapes before any is built again, so a collider
        // passing from one body to another (a slab joining its falling tile) finds its shapes
        // free to take along.
        for (var i = 0; i < _dirtyEntries.Count; i++) Release(_dirtyEntries[i]);
        for (var i = 0; i < _dirtyEntries.Count; i++) Rebuild(_dirtyEntries[i]);
        _dirtyEntries.Clear();
    }

    /// <summary>
    /// Finds the entry a collider belongs to now. A wheel's collider under a car with an active
    /// rigid body goes to the car's entry; if that rigid body is disabled, it moves to an entry of
    /// the wheel's own object. Dead, hidden or disabled colliders end up with no entry.
    /// </summary>
    private void Reassign(Collider c)
    {
        SceneObject? owner = null;
        if (c.Owner is not null && c.IsAlive && c.IsActiveAndEnabled)
            owner = FindActiveRigidbody(c.Owner)?.Owner ?? c.Owner;
        var old = c.Entry;
        if (old is not null && old.Owner == owner)
        {
            // Even with the same owner, the shape or its placement may have changed, so the body
            // is still rebuilt.
            MarkDirty(old);
            return;
        }
        if (old is not null)
        {
            old.Colliders.Remove(c);
            MarkDirty(old);
            c.Entry = null;
        }
        if (owner is null) return;
        var e = GetOrCreateEntry(owner);
        e.Colliders.Add(c);
        c.Entry = e;
        MarkDirty(e);
    }

    private void Release(PhysicsBodyEntry e)
    {
        // Keep what the old body was doing.
        if (e.Rigidbody is { } previous && previous.Entry == e) previous.CaptureState();
        if (e.Body is { } b) Strip(e, b);
    }

    private void Rebuild(PhysicsBodyEntry e)
    {
        e.Dirty = false;
        var rb = e.Owner.IsAlive ? e.Owner.GetComponent<Rigidbody>() : null;
        var mayMove = rb is not null;
        if (rb is not null && !rb.IsActiveAndEnabled) rb = null;
        e.Colliders.RemoveAll(static c => !c.IsAlive || !c.IsActiveAndEnabled);

        if (rb is null && e.Colliders.Count == 0)
        {
            DetachEntry(e);
            _entries.Remove(e.Owner);
            _entryList.Remove(e);
            return;
        }
        // A body that only changes its shapes or how it moves (a tile that drops and is put back)
        // stays in the world as it is, instead of being thrown away and made anew each time.
        var kept = e.Body;

        e.Rigidbody = rb;
        e.Kind = rb is null ? MotionType.Static : rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        e.ComOffset = rb?.CenterOfMass ?? Vector3.Zero;
        e.Chasing = false;

        var t = e.Owner.Transform;
        var origin = e.BodyPositionFromTransform();
        var dynamic = e.Kind == MotionType.Dynamic;
        var body = kept is not null ? Refit(e, kept, origin, t.Rotation, dynamic) : CreateBody(e, origin, t.Rotation, dynamic);
        if (kept is null) HookContacts(body);
        e.Body = body;
        if (rb is not null) TakeSettings(e, rb, body, dynamic);
        else TakeColliderSurface(e, body);
        // A body that waits to move gathers the colliders below it when it does: room for them now.
        if (mayMove) JitterReserve.ShapeRoom(body, CollidersUnder(e.Owner));
        e.SyncedVersion = t.Version;
    }

    private int CollidersUnder(SceneObject owner)
    {
        owner.GetComponentsInChildren(_colliderScratch, includeHidden: true);
        var n = _colliderScratch.Count;
        _colliderScratch.Clear();
        return n;
    }

    /// <summary>A new body in the world with the entry's collider shapes, each shape remembering its collider.</summary>
    private RigidBody CreateBody(PhysicsBodyEntry e, Vector3 origin, Quaternion rotation, bool dynamic)
    {
        GatherShapes(e, origin, rotation, dynamic);
        var body = World.CreateRigidBody();
        if (!_freshKnown) (_fresh, _freshKnown) = ((body.AffectedByGravity, body.EnableCcd, body.Damping), true);
        body.Tag = e;
        if (e.Kind != MotionType.Dynamic) body.MotionType = e.Kind;
        AddScratchShapes(body);
        _shapeScratch.Clear();
        body.Position = origin.J();
        body.Orientation = rotation.J();
        JitterReserve.Body(body, e.Kind != MotionType.Static);
        return body;
    }

    private void GatherShapes(PhysicsBodyEntry e, Vector3 origin, Quaternion rotation, bool dynamic)
    {
        var frame = new ShapeFrame(origin, rotation);
        _shapeScratch.Clear();
        foreach (var c in e.Colliders)
        {
            var from = _shapeScratch.Count;
            c.BuildShapes(frame, _shapeScratch, dynamic);
            for (var i = from; i < _shapeScratch.Count; i++) _shapeOwners[_shapeScratch[i]] = c;
        }
    }

    /// <summary>Takes a body's shapes and contacts off it, leaving it in the world, empty and at rest.</summary>
    private void Strip(PhysicsBodyEntry e, RigidBody b)
    {
        foreach (var s in b.Shapes) _shapeOwners.Remove(s);
        ForgetContactsOf(b);
        b.ClearContactCache();
        for (var i = b.Shapes.Count - 1; i >= 0; i--) b.RemoveShape(b.Shapes[i], MassInertiaUpdateMode.Preserve);
        if (e.Rigidbody is { } rb && rb.Entry == e) rb.Entry = null;
    }

    /// <summary>
    /// The stripped body made over as a new one would be made: the entry's shapes, its kind of
    /// motion, at rest at its place, with the settings a fresh body starts with (the rigidbody's
    /// or the colliders' come after).
    /// </summary>
    private RigidBody Refit(PhysicsBodyEntry e, RigidBody body, Vector3 origin, Quaternion rotation, bool dynamic)
    {
        GatherShapes(e, origin, rotation, dynamic);
        // A static body has no velocity to set, before or after.
        if (body.MotionType != MotionType.Static) (body.Velocity, body.AngularVelocity) = (JVector.Zero, JVector.Zero);
        body.MotionType = e.Kind;
        if (e.Kind != MotionType.Static) (body.Velocity, body.AngularVelocity) = (JVector.Zero, JVector.Zero);
        AddScratchShapes(body);
        _shapeScratch.Clear();
        body.Position = origin.J();
        body.Orientation = rotation.J();
        body.AffectedByGravity = _fresh.AffectedByGravity;
        body.EnableCcd = _fresh.EnableCcd;
        body.Damping = _fresh.Damping;
        if (e.Kind != MotionType.Static) body.SetActivationState(true);
        return body;
    }

    // One at a time: AddShapes takes them as an IEnumerable, and walking the list through it
    // boxes an enumerator every time a tile drops. Preserving mass, one or all is the same.
    private void AddScratchShapes(RigidBody body)
    {
        foreach (var shape in _shapeScratch) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    // What a body made by the world starts with, read off the first one it made (a refitted
    // body has always been made by it first).
    private (bool AffectedByGravity, bool EnableCcd, (float, float) Damping) _fresh;
    private bool _freshKnown;

    /// <summary>The rigidbody's settings onto its new body, and for a moving one the motion it had before.</summary>
    private static void TakeSettings(PhysicsBodyEntry e, Rigidbody rb, RigidBody body, bool dynamic)
    {
        rb.Entry = e;
        body.AffectedByGravity = rb.UseGravity;
        body.Friction = rb.Friction;
        body.Restitution = rb.Restitution;
        body.EnableCcd = rb.ContinuousCollision;
        e.ApplyDamping();
        if (dynamic)
        {
            e.ApplyMass();
            body.Velocity = rb.StoredVelocity.J();
            body.AngularVelocity = rb.StoredAngularVelocity.J();
        }
    }

    // A body without a rigidbody takes the grippiest and bounciest of its colliders.
    private static void TakeColliderSurface(PhysicsBodyEntry e, RigidBody body)
    {
        // Starting at zero means negative values count as zero; colliders with friction 0.6 and
        // 0.9 give 0.9.
        var friction = 0f;
        var restitution = 0f;
        foreach (var c in e.Colliders)
        {
            friction = MathF.Max(friction, c.Friction);
            restitution = MathF.Max(restitution, c.Restitution);
        }
        body.Friction = friction;
        body.Restitution = restitution;
    }

    /// <summary>Takes the entry's body out of the world, forgetting its shapes.</summary>
    private void DetachEntry(PhysicsBodyEntry e)
    {
        if (e.Body is not { } b) return;
        foreach (var s in b.Shapes) _shapeOwners.Remove(s);
        ForgetContactsOf(b);
        if (!World.IsDisposed) World.Remove(b);
        e.Body = null;
        if (e.Rigidbody is { } rb && rb.Entry == e) rb.Entry = null;
    }

    /// <summary>
    /// Drops an entry at once, without waiting for Flush, and frees its colliders to join another.
    /// Don't call it while looping over _entryList, which it changes.
    /// </summary>
    private void RemoveEntry(PhysicsBodyEntry e)
    {
        if (e.Rigidbody is { } rb && rb.Entry == e) rb.CaptureState();
        DetachEntry(e);
        foreach (var c in e.Colliders)
            if (c.Entry == e) c.Entry = null;
        e.Colliders.Clear();
        _entries.Remove(e.Owner);
        _entryList.Remove(e);
    }

    /// <summary>Transforms moved by game code take their bodies along before the step.</summary>
    private void SyncIn(float dt)
    {
        foreach (var e in _entryList)
        {
            if (e.Body is not { } b) continue;
            var t = e.Owner.Transform;
            var moved = t.Version != e.SyncedVersion;
            if (e.Kind == MotionType.Dynamic)
            {
                if (moved) e.TeleportToTransform();
                continue;
            }
            if (!moved)
            {
                // The transform has stopped, so the velocity from the last chase is cleared;
                // otherwise the body would glide on past its target.
                if (e.Chasing)
                {
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                    e.Chasing = false;
                }
                continue;
            }
            var target = e.BodyPositionFromTransform();
            var rot = t.Rotation;
            var delta = target - b.Position.N();
            if (delta.Length() > 4f)
            {
                // A jump (a hurdle snapping back): teleport, nothing is pushed.
                if (b.MotionType == MotionType.Kinematic)
                {
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                }
                e.Chasing = false;
                e.TeleportToTransform();
                continue;
            }
            // A small move: glide there during the step, so what stands on it is carried and what is in the way is pushed.
            if (b.MotionType == MotionType.Static) b.MotionType = MotionType.Kinematic;
            // Covers the whole distance in one step: 0.1 m with a dt of 0.02 s gives 5 m/s.
            b.Velocity = (delta / dt).J();
            var dq = Quaternion.Normalize(rot * Quaternion.Inverse(b.Orientation.N()));
            // q and -q are the same rotation; a positive W picks the short way round, so a 350
            // degree turn becomes 10 degrees the other way.
            if (dq.W < 0) dq = -dq;
            var angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
            var axis = new Vector3(dq.X, dq.Y, dq.Z);
            var al = axis.Length();
            // With almost no rotation the axis has no usable length, so dividing by it is avoided
            // and the spin is zero.
            b.AngularVelocity = al > 1e-7f && angle > 1e-7f ? (axis / al * (angle / dt)).J() : JVector.Zero;
            e.Chasing = true;
            e.SyncedVersion = t.Version;
        }
    }

    /// <summary>Moving bodies write their new placement into their transforms after the step.</summary>
    private void SyncOut()
    {
        foreach (var e in _entryList)
        {
            // Static and kinematic bodies follow their transforms, so they are not written back.
            if (e.Kind != MotionType.Dynamic || e.Body is not { } b) continue;
            var rot = b.Orientation.N();
            // Undoes BodyPositionFromTransform: with an offset of (0, -0.5, 0) and no rotation, a
            // body at height 1 puts the object at 1.5.
            var pos = b.Position.N() - Vector3.Transform(e.ComOffset, rot);
            var t = e.Owner.Transform;
            t.SetPositionAndRotation(pos, rot);
            // Records the version after our own write, so the next SyncIn does not take it for a
            // move by game code and teleport the body.
            e.SyncedVersion = t.Version;
        }
    }
}
