namespace Pelvane.Engine;

/// <summary>How a pass combines its fragments with the target. The default overwrites every pixel it covers.</summary>
public readonly record struct RenderState()
{
    public BlendFactor SourceFactor { get; init; } = BlendFactor.One;
    public BlendFactor DestinationFactor { get; init; } = BlendFactor.Zero;
    public BufferTest DepthTest { get; init; } = BufferTest.Always;
    public bool DepthWrite { get; init; }
    public bool ColorWrite { get; init; } = true;
    public Culling Cull { get; init; }
    public BufferTest StencilTest { get; init; } = BufferTest.Always;
    public int StencilReference { get; init; }
    public StencilChange StencilPass { get; init; }

    public bool Blends => SourceFactor != BlendFactor.One || DestinationFactor != BlendFactor.Zero;

    public bool UsesStencil => StencilTest != BufferTest.Always || StencilPass != StencilChange.Keep;
}

/// <summary>What a colour is multiplied by in blending. Tables and scripts give these by number.</summary>
public enum BlendFactor
{
    Zero,
    One,
    DestinationColor,
    SourceColor,
    OneMinusDestinationColor,
    SourceAlpha,
    OneMinusSourceColor,
    DestinationAlpha,
    OneMinusDestinationAlpha,
    SourceAlphaSaturate,
    OneMinusSourceAlpha,
}

/// <summary>How a fragment's depth, or the stencil reference, must compare with the stored value to be drawn.</summary>
public enum BufferTest { Always, Less, LessOrEqual, Equal, NotEqual, Greater }

/// <summary>Which faces are left out; a face whose corners run clockwise on screen is a front face.</summary>
public enum Culling { Off, Front, Back }

/// <summary>What a drawn fragment does to the stencil.</summary>
public enum StencilChange { Keep, Zero, Replace, Increment }
