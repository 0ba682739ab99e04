namespace Lightward.Platform.Physics;

/// <summary>A set of collider layers (0-31) as one bit per layer; a query considers only colliders whose layer bit is set.</summary>
public readonly record struct LayerMask(uint Bits)
{
    /// <summary>Number of layers a mask can hold.</summary>
    public const int LayerCount = 32;

    public static LayerMask All => new(uint.MaxValue);

    public static LayerMask None => new(0u);

    /// <summary>The mask holding exactly the given layers.</summary>
    public static LayerMask Of(params int[] layers) => None.With(layers);

    /// <summary>This mask plus the given layers.</summary>
    public LayerMask With(params int[] layers)
    {
        uint bits = Bits;
        foreach (int layer in layers)
            bits |= Bit(layer);
        return new LayerMask(bits);
    }

    /// <summary>This mask without the given layers.</summary>
    public LayerMask Except(params int[] layers)
    {
        uint bits = Bits;
        foreach (int layer in layers)
            bits &= ~Bit(layer);
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (Bits & Bit(layer)) != 0;

    /// <summary><see cref="Contains"/> for a layer already known to be valid, for the query loops.</summary>
    internal bool Admits(int layer) => (Bits & (1u << layer)) != 0;

    /// <summary>Throws unless <paramref name="layer"/> is a valid layer index.</summary>
    public static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
    }

    private static uint Bit(int layer)
    {
        CheckLayer(layer);
        return 1u << layer;
    }
}
