namespace Pelvane.Engine;

/// <summary>The places in a frame where services run, in their order.</summary>
public enum FramePhase
{
    /// <summary>Before any component: device events and pointer delivery.</summary>
    Input,

    /// <summary>After <c>OnUpdate</c>, before routines resume: polled work such as requests and downloads.</summary>
    Services,

    /// <summary>After routines and delayed calls, before <c>OnLateUpdate</c>.</summary>
    Animation,

    /// <summary>After <c>OnLateUpdate</c> and the frame's destructions: canvas layout, particles, sound positions.</summary>
    Layout,

    /// <summary>Drawing. Routines that wait for the end of the frame resume after it.</summary>
    Render,
}

/// <summary>A service of the world that runs once a frame from the moment it is first used or provided.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    void RunFrame();
}
