namespace Pelvane.Engine;

/// <summary>Takes one camera through a frame: hooks, clearing, opaque and transparent draws, command buffers, image effects.</summary>
sealed class CameraPipeline(RenderSystem system, Painter painter)
{
    static readonly PropertyId CameraDepthTexture = "_CameraDepthTexture";

    /// <summary>
    /// A busy scene's sprites, each drawn within an outline of up to twelve corners, come to some thousands of corners a
    /// frame. Holding room for them from the start spares the list a copy onto the large-object heap in the middle of play.
    /// </summary>
    const int BusyFrameCorners = 8192;

    readonly DrawList list = new(BusyFrameCorners);
    readonly List<IImageEffect> effects = [];

    public void Render(Camera camera, RenderTexture screen)
    {
        RunHooks(camera);
        var output = camera.Target ?? screen;
        var format = camera.AllowHdr ? TextureFormat.RgbaHalf : output.Format;

        // Effects cannot read what they write, so the scene goes to a texture of its own and the last effect fills the output,
        // unless the only effect works in place on a picture of the output's own format.
        var inPlace = effects is [IImageEffectInPlace] && format == output.Format;
        var scene = effects.Count == 0 || inPlace ? output : RenderTexture.Rent(output.Width, output.Height, format);
        if (scene != output && camera.Clear != CameraClear.ColorAndDepth)
            Rendering.Copy(output, scene);

        painter.Look(Viewpoint.Of(camera));
        system.CameraTarget = (scene, output.Depth);
        painter.Device.SetTarget(scene, output.Depth);
        painter.Device.Clear(camera.Clear == CameraClear.ColorAndDepth ? camera.Background : null, camera.Clear != CameraClear.Nothing);

        Collect();
        painter.Draw(list, ..list.OpaqueCount, camera.Replacement);
        RunBuffers(camera, CameraStage.AfterOpaque);
        painter.Draw(list, list.OpaqueCount.., camera.Replacement);
        RunBuffers(camera, CameraStage.BeforeImageEffects);
        system.FirstDraws.Draw(painter, camera, scene.Format, (scene, output.Depth));

        system.Globals.SetTexture(CameraDepthTexture, camera.ProvidesDepthTexture ? output.Depth : null);
        if (inPlace)
            ApplyInPlace((IImageEffectInPlace)effects[0], output);
        else
            ApplyEffects(scene, output);
    }

    public void RenderOverlay(RenderTexture screen)
    {
        painter.Look(Viewpoint.Overlay(screen.Size));
        system.CameraTarget = (screen, screen.Depth);
        painter.Device.SetTarget(screen, null);
        Collect();
        painter.Draw(list, ..);
    }

    void RunHooks(Camera camera)
    {
        effects.Clear();
        using var _ = Scratch<Component>.Borrow(out var components);
        components.AddRange(camera.SceneObject.Components);
        foreach (var component in components)
        {
            if (!component.IsRunning)
                continue;
            try
            {
                (component as IPreRenderHook)?.OnPreRender();
                if (component is IImageEffect { HasEffect: true } effect)
                    effects.Add(effect);
            }
            catch (Exception e)
            {
                Log.Exception(e, component.ToString());
            }
        }
    }

    void Collect()
    {
        list.Reset(painter.View);
        foreach (var projector in system.Projectors)
            projector.Aim();

        // Submitting may enable or disable drawables.
        using var _ = Scratch<IDrawable>.Borrow(out var drawables);
        drawables.AddRange(system.Drawables);
        foreach (var drawable in drawables)
        {
            try
            {
                drawable.Submit(list);
                for (int i = 0; i < system.Projectors.Count && drawable is Renderer receiver; i++)
                    system.Projectors[i].Project(list, receiver);
            }
            catch (Exception e)
            {
                list.Override = default;
                Log.Exception(e, drawable.ToString());
            }
        }
        list.Sort();
    }

    void RunBuffers(Camera camera, CameraStage stage)
    {
        foreach (var (at, buffer) in camera.commandBuffers)
        {
            if (at == stage)
                Rendering.Execute(buffer);
        }
    }

    static void ApplyInPlace(IImageEffectInPlace effect, RenderTexture output)
    {
        try
        {
            effect.ProcessInPlace(output);
        }
        catch (Exception e)
        {
            Log.Exception(e, effect.ToString());
        }
    }

    void ApplyEffects(RenderTexture source, RenderTexture output)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            var destination = i == effects.Count - 1 ? output : RenderTexture.Rent(source.Width, source.Height, source.Format);
            try
            {
                effects[i].ProcessImage(source, destination);
            }
            catch (Exception e)
            {
                Log.Exception(e, effects[i].ToString());
                Rendering.Copy(source, destination);
            }
            source.Return();
            source = destination;
        }
    }
}
