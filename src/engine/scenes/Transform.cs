using System.Runtime.CompilerServices;

namespace Pelvane.Engine;

/// <summary>Where an object stands: x right, y up, z into the screen. World values are current at once after a write.</summary>
public partial class Transform : EngineObject
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld;

    // The matrix is out of date when the own values have changed since it was made, or the parent's matrix has been made anew.
    bool stale = true;
    long version;
    long parentVersion;

    // Any transform's change moves this on, in whichever world. A transform found current since the last change needs no walk
    // to the root, so that drawing a deep tree in which nothing moved reads each matrix at once.
    static long changes;
    long currentAt = -1;

    /// <summary>Who keeps a copy of this transform's local position and parent, and must hear when they change.</summary>
    internal KeptPoints? Keeper;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            MoveTo(value);
            OnMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value)
                return;
            localRotation = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value)
                return;
            localScale = value;
            Invalidate();
        }
    }

    /// <summary>Degrees, applied in the order z, x, y, and read back in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localRotation.ToEuler();
        set => LocalRotation = Maths.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = Maths.Euler(value);
    }

    /// <summary>The product of the scales from the root down; only an estimate where a turned child sits under an uneven scale.</summary>
    public Vector3 WorldScale => Parent == null ? localScale : Parent.WorldScale * localScale;

    public Vector3 Right => TransformDirection(Vector3.UnitX);

    public Vector3 Up => TransformDirection(Vector3.UnitY);

    public Vector3 Forward => TransformDirection(Vector3.UnitZ);

    /// <summary>For row vectors, as everywhere in <c>System.Numerics</c>.</summary>
    public ref readonly Matrix4x4 LocalToWorld
    {
        // Most reads find the matrix current, and are worth no call.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (currentAt == Volatile.Read(ref changes))
                return ref localToWorld;
            return ref Refresh();
        }
    }

    /// <summary>An axis of scale 0 maps everything to 0.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            var own = Matrix4x4.CreateTranslation(-localPosition)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(localRotation))
                * Matrix4x4.CreateScale(Divide(Vector3.One, localScale));
            return Parent == null ? own : Parent.WorldToLocal * own;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Most levels are neither turned nor scaled, and turning or dividing by nothing would leave the point as it is.
        var local = (Parent?.InverseTransformPoint(world) ?? world) - localPosition;
        if (!localRotation.IsIdentity)
            local = Vector3.Transform(local, Quaternion.Inverse(localRotation));
        return localScale == Vector3.One ? local : Divide(local, localScale);
    }

    /// <summary>Turns without scaling.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(localRotation * Maths.Euler(eulerDegrees));

    /// <summary>A transform cannot go without its object, so this destroys both.</summary>
    public sealed override void DestroyNow() => SceneObject.DestroyNow();

    public override string ToString() => SceneObject.Path;

    internal void Bury()
    {
        IsAlive = false;
        Keeper?.Forget();
    }

    internal void SetWorldPlacement(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        LocalScale = Parent == null ? scale : Divide(scale, Parent.WorldScale);
    }

    internal virtual void CopyPlacement(Transform source)
    {
        (localPosition, localRotation, localScale) = (source.localPosition, source.localRotation, source.localScale);
        Invalidate();
    }

    private protected void MoveTo(Vector3 position)
    {
        if (localPosition == position)
            return;
        localPosition = position;
        Invalidate();
    }

    /// <summary>A caller has set the position.</summary>
    private protected virtual void OnMoved() { }

    static Vector3 Divide(Vector3 a, Vector3 b) => new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    // The descendants find out for themselves when they are next read, so a move costs the same however many there are.
    void Invalidate()
    {
        stale = true;
        Keeper?.Forget();
        Interlocked.Increment(ref changes);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    ref readonly Matrix4x4 Refresh()
    {
        var now = Volatile.Read(ref changes);
        if (Parent == null)
        {
            if (stale)
                Recompute(Matrix4x4.Identity, isRoot: true);
        }
        else
        {
            ref readonly var parentToWorld = ref Parent.LocalToWorld;
            if (stale || parentVersion != Parent.version)
                Recompute(parentToWorld, isRoot: false);
        }

        currentAt = now;
        return ref localToWorld;
    }

    void Recompute(in Matrix4x4 parentToWorld, bool isRoot)
    {
        var local = localRotation.IsIdentity ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(localRotation);
        local.X *= localScale.X;
        local.Y *= localScale.Y;
        local.Z *= localScale.Z;
        local.Translation = localPosition;
        localToWorld = isRoot ? local : local * parentToWorld;
        parentVersion = Parent?.version ?? 0;
        version++;
        stale = false;
    }
}
