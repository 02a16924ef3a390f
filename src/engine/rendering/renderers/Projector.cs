namespace Pelvane.Engine;

/// <summary>
/// Draws every renderer in its beam a second time with its own material, whose shader finds the place within the beam
/// through the matrix <c>WorldToProjector</c>.
/// </summary>
public sealed class Projector : Lens
{
    static readonly PropertyId WorldToProjector = "WorldToProjector";

    readonly PropertyBlock placement = new();
    Matrix4x4 worldToBeam;

    public Material? Material { get; set; }

    /// <summary>The layers that receive nothing.</summary>
    public LayerMask IgnoredLayers { get; set; }

    public override float Aspect => 1;

    internal void Aim()
    {
        worldToBeam = WorldToClip;
        placement.SetMatrix(WorldToProjector, worldToBeam);
    }

    internal void Project(DrawList list, Renderer receiver)
    {
        if (Material is not { IsAlive: true }
            || IgnoredLayers.Contains(receiver.SceneObject.Layer) || !Reaches(receiver.Bounds))
            return;

        list.Override = new Paint(Material, Properties: placement);
        ((IDrawable)receiver).Submit(list);
        list.Override = default;
    }

    protected override void OnEnable() => RenderSystem.Current.Projectors.Add(this);

    protected override void OnDisable() => RenderSystem.Current.Projectors.Remove(this);

    bool Reaches(Bounds box)
    {
        if (!Orthographic)
            return true;
        var inBeam = box.Transformed(worldToBeam);
        var gap = Vector3.Abs(inBeam.Center) - inBeam.Size / 2;
        return gap is { X: <= 1, Y: <= 1, Z: <= 1 };
    }
}
