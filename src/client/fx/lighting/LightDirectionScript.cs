/*
 * At its start, picks one set of light values by SelfLight and gives the renderers below its
 * object copies of their materials that carry those values. The copies are recorded per renderer,
 * because this component owns them and must destroy them with itself. Later changes to the public
 * fields do not reach copies already made.
 */
namespace Fish;

/// <summary>Lights everything below its object from the side that suits a seat, through materials of its own.</summary>
public sealed class LightDirectionScript : Component
{
    public enum SelfLightDirEnum { LB, RB, RT, LT, Boss }

    public SelfLightDirEnum SelfLight;
    public bool isIBLRotateActive;
    public bool isMatCapRotateActive;

    public Vector3 SelfLightDirLB, SelfLightDirRB, SelfLightDirRT, SelfLightDirLT, SelfLightDirBoss;
    public Vector3 IBLRotateLB, IBLRotateRB, IBLRotateRT, IBLRotateLT, IBLRotateBoss;
    public float MatCapRotateLB, MatCapRotateRB, MatCapRotateRT, MatCapRotateLT, MatCapRotateBoss;

    /// <summary>
    /// These three hold the chosen values; the start overwrites them unless SelfLight is outside
    /// the five named cases, as after SetSelfLight(0), which gives -1.
    /// </summary>
    public Vector3 SelfLightDir;
    public Vector3 IBLRotate;
    public float MatCapRotate;

    public float gizmoLength = 10;
    public Color lightColor = Color.White;

    /// <summary>
    /// Holds the copies in slot order, with null where a slot had no material.
    /// </summary>
    readonly Dictionary<Renderer, Material?[]> _materials = [];

    /// <summary>Chooses the light of a seat from 1 to 4, or with 5 the boss's. It counts only before the start.</summary>
    public void SetSelfLight(int seatId) => SelfLight = (SelfLightDirEnum)(seatId - 1);

    protected override void OnStart()
    {
        (SelfLightDir, IBLRotate, MatCapRotate) = SelfLight switch
        {
            SelfLightDirEnum.LB => (SelfLightDirLB, IBLRotateLB, MatCapRotateLB),
            SelfLightDirEnum.RB => (SelfLightDirRB, IBLRotateRB, MatCapRotateRB),
            SelfLightDirEnum.RT => (SelfLightDirRT, IBLRotateRT, MatCapRotateRT),
            SelfLightDirEnum.LT => (SelfLightDirLT, IBLRotateLT, MatCapRotateLT),
            SelfLightDirEnum.Boss => (SelfLightDirBoss, IBLRotateBoss, MatCapRotateBoss),
            _ => (SelfLightDir, IBLRotate, MatCapRotate),
        };
        // Inactive renderers are included, so that those switched on later are lit too. Empty
        // slots stay in place as null, which keeps each copy at the index of its submesh.
        foreach (var renderer in SceneObject.GetAllInChildren<Renderer>(includeInactive: true))
            renderer.Materials = _materials[renderer] =
                Array.ConvertAll(renderer.Materials, shared => shared.Exists() ? LitCopy(shared) : null);
    }

    protected override void OnDestroy()
    {
        // Materials made in code are not freed along with the renderers that use them.
        foreach (var copy in _materials.Values.SelectMany(copies => copies))
            copy?.DestroyNow();
    }

    /// <summary>
    /// Working on a copy leaves other users of the shared material unlit by this component.
    /// </summary>
    Material LitCopy(Material shared)
    {
        var copy = new Material(shared);
        copy.SetFloat("_SelfLight", 1);
        copy.SetVector("_SelfLightDir", new Vector4(SelfLightDir, 0));
        copy.SetFloat("_isIBLRotateActive", isIBLRotateActive ? 1 : 0);
        // When the rotation is off, the copy keeps the vector it took over from the shared
        // material.
        if (isIBLRotateActive)
            copy.SetVector("_IBLRotate", new Vector4(IBLRotate, 0));
        copy.SetFloat("_isMatCapRotateActive", isMatCapRotateActive ? 1 : 0);
        if (isMatCapRotateActive)
            copy.SetFloat("_MatCapRotate", MatCapRotate);
        return copy;
    }
}
