namespace Fish;

/// <summary>What one language changes about an object's layout.</summary>
public class LocalizeObject
{
    public string lang = "EN";
    public bool enableAnchoredPosition;
    public Vector3 anchoredPosition;
    public bool enableScale;
    public Vector3 scale = Vector3.One;
    public bool SetNativeSize;
}
