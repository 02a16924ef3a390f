/*
 * Makes a second object with a sprite renderer at start, then in each late update gives it the
 * caster's position, shifted, and the caster's current sprite. Rotation and scale are copied at
 * start only. Enabling, disabling or destroying this component does the same to the shadow's
 * object.
 */
namespace Fish;

/// <summary>Draws its object's sprite a second time, dark, offset and behind it.</summary>
public sealed class SpriteShadow : Component
{
    public Material? shadowMaterial;
    public Color shadowColor = Color.Black;
    public Vector2 shadowOffset = new(0.5f, 0.5f);

    SpriteRenderer? renderCaster, renderShadow;

    protected override void OnStart()
    {
        renderCaster = GetComponent<SpriteRenderer>();
        if (renderCaster is null)
            return;

        // A sibling, not a child: under the same parent the caster's local rotation and scale can
        // be copied as they are.
        var shadow = new SceneObject("shadow", Transform.Parent) { Layer = SceneObject.Layer };
        (shadow.Transform.LocalRotation, shadow.Transform.LocalScale) = (Transform.LocalRotation, Transform.LocalScale);
        renderShadow = shadow.Add(new SpriteRenderer
        {
            Material = shadowMaterial,
            Color = shadowColor,
            SortingLayer = renderCaster.SortingLayer,
            SortingOrder = renderCaster.SortingOrder - 1,
        });
    }

    protected override void OnEnable() => ShowShadow(true);

    protected override void OnLateUpdate()
    {
        if (!renderShadow.Exists())
            return;
        renderShadow.Transform.Position = Transform.Position + shadowOffset.WithZ(1);
        // A caster that is not running leaves the shadow without a sprite.
        renderShadow.Sprite = renderCaster is { IsRunning: true } ? renderCaster.Sprite : null;
    }

    protected override void OnDisable() => ShowShadow(false);

    protected override void OnDestroy() => renderShadow?.SceneObject.Destroy();

    void ShowShadow(bool shown)
    {
        // Until OnStart has made the shadow there is nothing to switch.
        if (renderShadow.Exists())
            renderShadow.SceneObject.Active = shown;
    }
}
