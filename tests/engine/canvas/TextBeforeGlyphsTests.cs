/*
 * Checks that a text size estimated without a graphics device does not outlive the arrival of one.
 * The label is measured first, graphics are enabled, and a new label with the same settings then
 * serves as the measure of what is right.
 */
namespace Pelvane.Engine.Tests;

/// <summary>A world that starts without a device to measure characters with, as the game does until its window opens.</summary>
public sealed class TextBeforeGlyphsTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_label_measured_before_the_world_could_draw_text_measures_and_draws_as_a_new_one_once_it_can()
    {
        var canvas = world.Instantiate("""
            { "components": { "Camera": {} }, "children": [{
                "name": "canvas", "components": { "Canvas": { "camera": ".." } },
                "children": [{ "name": "it", "rect": { "size": [300, 60] },
                  "components": { "Label": { "text": "Deep blue 深海 iiiWWW", "fontSize": 30 } } }] }] }
            """).Child("canvas")!;
        var label = canvas.GetInChildren<Label>()!;
        world.Step();
        var estimated = label.TextSize;

        world.EnableGraphics();
        // Colour has no influence on the size, so an estimate that was kept would still be there
        // after this change and fail the comparison below.
        label.Color = Color.Red;
        var fresh = new SceneObject("fresh", canvas.Transform, rect: true).AddComponent<Label>();
        (fresh.Text, fresh.FontSize, fresh.Color) = (label.Text, label.FontSize, label.Color);
        fresh.RectTransform.Size = label.RectTransform.Size;
        world.Step();

        // Without this difference the next assertion would also pass for a label that had kept its
        // estimate.
        Assert.NotEqual(estimated, fresh.TextSize);
        Assert.Equal(fresh.TextSize, label.TextSize);
        Assert.Equal(fresh.Mesh.Vertices.ToArray(), label.Mesh.Vertices.ToArray());
    }
}
