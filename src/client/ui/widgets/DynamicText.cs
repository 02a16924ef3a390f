namespace Fish;

/// <summary>Lays a label's characters along a sine wave.</summary>
public class DynamicText : Component
{
    /// <summary>None means the label on its own object.</summary>
    public MeshLabel? label;

    public float periodicScale = 2;
    public float phase = 100;
    public float offsetScale = 20.85f;
    public float amplitude = 4;

    /// <summary>Makes the wave travel, at the rate of <see cref="phase"/>.</summary>
    public bool dynamicEffect;

    /// <summary>Moves each character as a block instead of shearing it.</summary>
    public bool monolithicChar = true;

    // Late, so that a text set during this frame's updates is waved before it is drawn.
    protected override void OnLateUpdate()
    {
        label ??= GetComponent<MeshLabel>();
        if (!label.Exists())
            return;
        label.RebuildMesh();
        var shift = dynamicEffect ? Time.Now * phase : phase;
        for (var character = 0; character < label.VisibleCharacterCount; character++)
        {
            for (var corner = 0; corner < MeshLabel.CornersPerCharacter; corner++)
            {
                var x = label.GetCorner(character, monolithicChar ? 0 : corner).X;
                var lift = (float)Math.Sin((shift + x * offsetScale) / periodicScale) * amplitude;
                label.MoveCorner(character, corner, new Vector3(0, lift, 0));
            }
        }
    }
}
