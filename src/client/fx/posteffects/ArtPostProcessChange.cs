/*
 * Writes each group of fields whose switch is on into the matching effect of the profile, once per
 * frame. A missing profile or effect is passed over.
 */
namespace Fish;

/// <summary>Copies its fields into a stack profile in every frame, so that a clip can animate the profile's effects.</summary>
public sealed class ArtPostProcessChange : Component
{
    public PostProcessProfile? postProcessVolume;

    public bool mBloom;
    public float BloomIntensity;

    public bool mDepthOfField;
    public float FocusDistance, Aperture;
    public int FocalLength;

    public bool mRadialBlur;
    public float BlurRadius, RadialCenterX, RadialCenterY;

    /// <summary>
    /// The values go into the profile itself and nothing here puts the old ones back, so switching
    /// a group off leaves its last values in place.
    /// </summary>
    protected override void OnUpdate()
    {
        if (mBloom && postProcessVolume?.Find<Bloom>() is { } bloom)
            bloom.Intensity.Value = BloomIntensity;
        if (mDepthOfField && postProcessVolume?.Find<DepthOfField>() is { } focus)
            (focus.FocusDistance.Value, focus.Aperture.Value, focus.FocalLength.Value) = (FocusDistance, Aperture, FocalLength);
        if (mRadialBlur && postProcessVolume?.Find<RadialBlur>() is { } blur)
            (blur.BlurRadius.Value, blur.RadialCenterX.Value, blur.RadialCenterY.Value) = (BlurRadius, RadialCenterX, RadialCenterY);
    }
}
