/*
 * Gives the image its own material and moves the glow's offset across it in OnUpdate. A repeating
 * call to Rewind restarts the sweep by zeroing the timer.
 */
namespace Fish;

/// <summary>Sweeps a band of light over its image, again and again.</summary>
public class ImageGlow : Component
{
    static readonly PropertyId GlowUV = "_GlowUV";

    public Texture? glowImage;
    public Color color = Color.White;
    public float glowTime = 1;
    public float intervalTime = 1;

    float timer;
    Material? material;

    protected override void OnStart()
    {
        if (GetComponent<Image>() is not { } image || Shader.Find("UI/Effect/LightBurst") is not { } shader)
            return;
        image.Material = material = new Material(shader);
        material.SetTexture("_GlowTex", glowImage);
        material.SetColor("_GlowColor", color);
        // The period covers sweep and pause: 1 and 1 give a sweep every 2 seconds.
        CallRepeatedly(nameof(Rewind), 0, glowTime + intervalTime);
    }

    protected override void OnUpdate()
    {
        // Past glowTime the timer stands still until Rewind, which makes the pause.
        if (material is null || timer > glowTime)
            return;
        timer += Time.Delta;
        // The offset runs from 0.5 at the start to about -0.5 at glowTime.
        material.SetVector(GlowUV, new Vector4(0.5f - timer / glowTime, 0, 0, 0));
    }

    /// <summary>
    /// The material was created here, so it is destroyed here.
    /// </summary>
    protected override void OnDestroy() => material?.Destroy();

    void Rewind() => timer = 0;
}
