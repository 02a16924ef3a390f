namespace Pelvane.Assets;

/// <summary>How a bundle file was disguised. It deters casual reading only; trust comes from the signed manifest.</summary>
public enum BundleProtection
{
    None,

    /// <summary>The assets follow a header whose length the decryption service knows.</summary>
    Offset,

    /// <summary>The file must be read through the decryption service's stream.</summary>
    Stream,
}
