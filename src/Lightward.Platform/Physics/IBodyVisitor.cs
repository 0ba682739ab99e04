namespace Lightward.Platform.Physics;

/// <summary>A query's test applied to each candidate body; a struct type parameter keeps the loops free of allocation and indirection.</summary>
internal interface IBodyVisitor
{
    void Visit(PhysicsBody body);
}
