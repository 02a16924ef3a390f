/*
 * Each update writes the light's direction, colour and intensity into the materials of the listed
 * renderers, and disabling writes an intensity of 0 into them. Both walk the list through
 * ForEachMaterial, which hands the light to the callback so that the lambdas can stay static.
 */
namespace Fish;

/// <summary>Shines along its forward axis on chosen renderers, and so on all others that share their materials.</summary>
public sealed class CustomDirectionalLight : Component
{
    static readonly PropertyId DirectionId = "_CustomLightDirection", ColorId = "_CustomLightColor", IntensityId = "_CustomLightIntensity";

    public Color lightColor = Color.White;
    public float lightIntensity = 1;
    public List<Renderer?> affectedObjects = [];
    public float gizmoLength = 5;

    protected override void OnUpdate() => ForEachMaterial(static (light, material) =>
    {
        // Negated, so the vector points from the surface towards the light; the 0 in w marks a
        // direction, not a position.
        material.SetVector(DirectionId, new Vector4(-light.Transform.Forward.Normalized(), 0));
        material.SetColor(ColorId, light.lightColor);
        material.SetFloat(IntensityId, light.lightIntensity);
    });

    /// <summary>
    /// Only renderers still in the list are reached, so one taken out earlier keeps the last
    /// intensity it was given.
    /// </summary>
    protected override void OnDisable() => ForEachMaterial(static (_, material) => material.SetFloat(IntensityId, 0));

    void ForEachMaterial(Action<CustomDirectionalLight, Material> change)
    {
        foreach (var renderer in affectedObjects)
        {
            // The existence test stands in the loop condition, so null or destroyed entries are
            // passed over.
            for (var slot = 0; renderer.Exists() && slot < renderer.MaterialCount; slot++)
            {
                if (renderer.GetMaterial(slot) is { } material)
                    change(this, material);
            }
        }
    }
}
