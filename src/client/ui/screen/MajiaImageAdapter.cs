namespace Fish;

/// <summary>A record of layout overrides for an image, for the script to apply; each flag says whether its value counts.</summary>
public class MajiaImageAdapter : Component
{
    public bool SetNativeSize;
    public bool SetLocalScale;
    public Vector3 LocalScale = Vector3.One;
    public bool SetAnchoredPosition;
    public Vector3 AnchoredPosition;
    public bool SetAnchorMin;
    public Vector2 AnchorMin = Vector2.One;
    public bool SetAnchorMax;
    public Vector2 AnchorMax = Vector2.One;
    public bool SetDeltaSize;
    public float DeltaWidth;
    public float DeltaHeight;
}
