namespace Lightward.Platform.Physics;

/// <summary>A shape registered with a <see cref="PhysicsWorld"/>: what queries find.</summary>
public sealed class PhysicsBody
{
    private PhysicsShape shape;
    private int layer;

    internal PhysicsBody(PhysicsWorld world, PhysicsShape shape, int layer, object? owner, long order)
    {
        LayerMask.CheckLayer(layer);
        World = world;
        this.shape = shape;
        Bounds = shape.Bounds();
        this.layer = layer;
        Owner = owner;
        Order = order;
    }

    /// <summary>The world this body is registered with; null once removed.</summary>
    public PhysicsWorld? World { get; internal set; }

    public bool IsRegistered => World is not null;

    /// <summary>Whatever the body stands for in the game, for queries to hand back.</summary>
    public object? Owner { get; }

    /// <summary>The collider component this body stands for, when it came from one.</summary>
    public Collider? Collider => Owner as Collider;

    /// <summary>The shape in world space. Setting it moves the body; the broad phase re-buckets only when its cells change.</summary>
    public PhysicsShape Shape
    {
        get => shape;
        set
        {
            shape = value;
            Bounds = value.Bounds();
            World?.Reshaped(this);
        }
    }

    /// <summary>Layer 0-31, matched against each query's mask.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            LayerMask.CheckLayer(value);
            if (value == layer) return;
            int old = layer;
            layer = value;
            World?.Relayered(this, old);
        }
    }

    /// <summary>The box around the shape, kept with it: the grid files by it and casts pass by what it shows out of reach.</summary>
    internal Aabb Bounds { get; private set; }

    /// <summary>Registration sequence: queries list bodies and break distance ties in this order.</summary>
    internal long Order { get; }

    /// <summary>Slot in the world's body list, for removal without a search.</summary>
    internal int Slot { get; set; }

    /// <summary>Grid cells the body is filed under, or null when filed among the oversized bodies.</summary>
    internal CellRange? Cells { get; set; }

    /// <summary>Last query that looked at the body, so a body spanning several cells is tested once.</summary>
    internal int QueryStamp { get; set; }
}
