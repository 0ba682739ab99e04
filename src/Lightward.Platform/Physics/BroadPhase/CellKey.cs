namespace Lightward.Platform.Physics;

/// <summary>Coordinates of one grid cell, hashed for the sparse cell table.</summary>
internal readonly struct CellKey(int x, int y, int z) : IEquatable<CellKey>
{
    public readonly int X = x, Y = y, Z = z;

    public bool Equals(CellKey other) => X == other.X && Y == other.Y && Z == other.Z;

    public override bool Equals(object? obj) => obj is CellKey other && Equals(other);

    // Multiply by large odd constants, add, and fold the high bits down: neighbouring cells must not collide,
    // which a plain exclusive-or of products lets them do often.
    public override int GetHashCode()
    {
        uint hash = unchecked((uint)X * 0x9E3779B1u + (uint)Y * 0x85EBCA77u + (uint)Z * 0xC2B2AE3Du);
        return (int)(hash ^ (hash >> 16));
    }
}
