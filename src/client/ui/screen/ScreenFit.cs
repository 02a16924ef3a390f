namespace Fish;

/// <summary>The sums that the screen adapters have in common.</summary>
static class ScreenFit
{
    /// <summary>The even scale at which a picture covers an area, cropped along one axis.</summary>
    public static Vector3 Cover(Vector2 picture, Vector2 area) => new(new Vector2(Math.Max(area.X / picture.X, area.Y / picture.Y)), 1);

    /// <summary>The size of the canvas on the object at a path, if there is one.</summary>
    public static Vector2? CanvasSize(string path) => SceneObject.Find(path)?.GetComponent<Canvas>()?.RectTransform.Size;
}
