/*
 * Plays a command buffer back in recorded order on the painter's device. Run first aims at the
 * camera's target, then hands each command to the switch, where Resolve turns target ids into live
 * textures. Temporaries are kept by id between commands and returned when released or when the
 * buffer ends. Globals and keywords that a buffer sets are not restored. A painter must exist,
 * which Rendering.Execute checks before it calls.
 */
using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>
/// Carries out command buffers, and afterwards leaves the camera's view and target and the texture pool as it found them.
/// </summary>
sealed class CommandRunner
{
    readonly RenderSystem system = RenderSystem.Current;
    readonly Dictionary<PropertyId, RenderTexture> temporaries = [];
    readonly DrawList list = new();

    Painter Painter => system.Painter!;

    public void Run(CommandBuffer buffer)
    {
        AimAtCamera();
        try
        {
            foreach (ref readonly var command in CollectionsMarshal.AsSpan(buffer.commands))
                Run(command);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A missing target or a bad argument ends only this buffer: its remaining commands are
            // skipped and the caller carries on.
            Log.Error($"The command buffer \"{buffer.Name}\" was cut short: {e.Message}");
        }
        finally
        {
            // Also runs for exceptions that are not caught above. Clearing the ids keeps the next
            // buffer from finding textures that have gone back.
            foreach (var texture in temporaries.Values)
                texture.Return();
            temporaries.Clear();
            Painter.Look(Painter.View);
            AimAtCamera();
        }
    }

    void Run(in Command command)
    {
        switch (command.Kind)
        {
            case CommandKind.SetValue:
                system.Globals.Set(command.Id, command.Value);
                break;
            case CommandKind.SetTexture:
                system.Globals.SetTexture(command.Id, Resolve(command.Target).Color);
                break;
            case CommandKind.SetKeyword:
                system.Keywords.Toggle((string)command.Subject!, command.Flag);
                break;
            case CommandKind.GetTemporary:
                // Renting under an id already in use would overwrite its entry, and the earlier
                // texture would never be returned.
                Release(command.Id);
                var rented = RenderTexture.Rent(command.Area.Width, command.Area.Height, (TextureFormat)command.Number, command.Flag);
                temporaries[command.Id] = rented;
                system.Globals.SetTexture(command.Id, rented);
                break;
            case CommandKind.ReleaseTemporary:
                Release(command.Id);
                break;
            case CommandKind.SetTarget:
                Painter.Device.SetTarget(Resolve(command.Target).Color, Resolve(command.Other).Depth);
                break;
            case CommandKind.SetViewport:
                Painter.Device.SetViewport(command.Area);
                break;
            case CommandKind.Clear:
                Painter.Device.Clear(command.Color, command.Flag);
                break;
            case CommandKind.DrawRenderer or CommandKind.DrawMesh:
                Draw(command);
                break;
            case CommandKind.Copy:
                // For a copy, Other holds the source and Target the destination.
                Painter.Copy(Resolve(command.Other).Color, Resolve(command.Target).Color, command.Material, command.Number);
                break;
        }
    }

    void Draw(in Command command)
    {
        list.Reset(Painter.View);
        // The override supplies the command's material, so the mesh below is added with an empty
        // Paint.
        list.Override = new Paint(command.Material);
        // The subject may have stopped or lost parts since recording; the list then stays empty.
        if (command.Subject is Renderer { IsRunning: true } renderer && command.Number < renderer.PartCount)
        {
            renderer.Submit(list, command.Number);
        }
        else if (command.Subject is Mesh { IsAlive: true } mesh && command.Number < mesh.SubmeshCount)
        {
            list.Begin(SortingLayer.Default, 0, Vector3.Zero);
            list.AddMesh(mesh, command.Number, command.Value.Matrix, new Paint());
        }
        list.Sort();
        Painter.Draw(list, ..);
    }

    (RenderTexture Color, RenderTexture? Depth) Resolve(TargetId id)
    {
        if (id == TargetId.CameraTarget)
            return system.CameraTarget ?? throw new InvalidOperationException("no camera is drawing.");

        // A temporary is found only between its rental and its release; otherwise the lookup gives
        // null and the throw below cuts the buffer short.
        var texture = id.Temporary is { } name ? temporaries.GetValueOrDefault(name) : id.Texture;
        return texture is { IsAlive: true }
            ? (texture, texture.Depth)
            : throw new InvalidOperationException($"the texture \"{id.Temporary?.ToString() ?? texture?.Name}\" does not exist.");
    }

    void Release(PropertyId id)
    {
        // An id that is not rented is ignored, so GetTemporary can call this unconditionally.
        if (temporaries.Remove(id, out var texture))
            texture.Return();
    }

    void AimAtCamera()
    {
        // Without a live camera target, the device keeps the target it has.
        if (system.CameraTarget is ({ IsAlive: true } color, var depth))
            Painter.Device.SetTarget(color, depth);
    }
}
