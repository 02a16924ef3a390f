/*
 * Works in two steps for each frame. OnPreRender blends the volumes' settings into one renderer
 * for each effect type and lists those in stage order. ProcessImage then chains the listed
 * renderers from source to destination through one command buffer. It relies on the list and the
 * blended settings that the last OnPreRender left behind.
 */
namespace Pelvane.Engine;

/// <summary>Runs the effects of the volumes in force over its camera's picture.</summary>
public sealed class PostProcessLayer : Component, IPreRenderHook, IImageEffect
{
    /// <summary>
    /// Two are enough, since each step reads one and writes the other.
    /// </summary>
    static readonly PropertyId[] Intermediates = ["_StackEven", "_StackOdd"];

    sealed record Slot(StackRenderer Renderer, StackEffect Defaults, StackStage Stage);

    /// <summary>
    /// Slots last from frame to frame, so a renderer is created and initialised once for each type;
    /// only the active list is rebuilt.
    /// </summary>
    readonly Dictionary<Type, Slot> slots = [];
    readonly List<Slot> active = [];
    readonly CommandBuffer commands = new("Post-processing");

    bool IImageEffect.HasEffect => active.Count > 0;

    void IPreRenderHook.OnPreRender()
    {
        active.Clear();
        foreach (var volume in PostProcessing.Current.Volumes)
        {
            if (volume is not { Weight: > 0, Profile: { IsAlive: true } profile })
                continue;
            // Volumes blend in turn onto the result so far: from 0, a value of 1 at weight 0.5
            // gives 0.5, and a following 0 at weight 0.5 gives 0.25.
            foreach (var effect in profile.Effects)
                Blend(Activate(effect.GetType()).Renderer.Blended, effect, Math.Min(volume.Weight, 1), overridesOnly: true);
        }
        if (active.Exists(static slot => slot.Stage == StackStage.Focus))
            GetComponent<Camera>()!.ProvidesDepthTexture = true;
    }

    void IImageEffect.ProcessImage(RenderTexture source, RenderTexture destination)
    {
        commands.Clear();
        TargetId from = source;
        for (var i = 0; i < active.Count; i++)
        {
            TargetId to = destination;
            if (i < active.Count - 1)
            {
                // Three effects run source, even, odd, destination; a single one goes straight
                // from source to destination.
                to = Intermediates[i % 2];
                commands.GetTemporary(Intermediates[i % 2], source.Width, source.Height, source.Format);
            }
            active[i].Renderer.Render(new StackContext(commands, from, to, source.Width, source.Height, source.Format));
            from = to;
        }
        Rendering.Execute(commands);
    }

    static void Blend(StackEffect settings, StackEffect towards, float weight, bool overridesOnly)
    {
        // Parameters are matched by index, so both effects must be of the same type.
        for (var i = 0; i < settings.Parameters.Length; i++)
        {
            if (towards.Parameters[i].Parameter is var parameter && (parameter.Overridden || !overridesOnly))
                settings.Parameters[i].Parameter.BlendTowards(parameter, weight);
        }
    }

    static Slot CreateSlot(Type type)
    {
        var registration = StackEffect.RegistrationOf(type)
            ?? throw new InvalidOperationException($"{type.Name} is not a registered effect.");
        var renderer = (StackRenderer)Activator.CreateInstance(registration.Renderer)!;
        renderer.Init();
        return new Slot(renderer, (StackEffect)Activator.CreateInstance(type)!, registration.Stage);
    }

    /// <summary>Gives an effect its place in this frame's order, starting from its defaults.</summary>
    Slot Activate(Type type)
    {
        if (!slots.TryGetValue(type, out var slot))
            slots[type] = slot = CreateSlot(type);
        // An effect already listed keeps what earlier volumes blended into it; resetting it again
        // would lose that.
        if (active.Contains(slot))
            return slot;

        var place = active.Count;
        // Stopping at an equal stage keeps effects of one stage in the order they were activated.
        while (place > 0 && active[place - 1].Stage > slot.Stage)
            place--;
        active.Insert(place, slot);
        // Clears last frame's blend. Unmarked parameters must be copied too, as Overridden starts
        // out false.
        Blend(slot.Renderer.Blended, slot.Defaults, 1, overridesOnly: false);
        return slot;
    }
}
