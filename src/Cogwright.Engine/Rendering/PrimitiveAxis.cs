namespace Cogwright.Engine.Rendering;

/// <summary>The local axis a round primitive (cylinder, cone, torus, capsule) runs along.</summary>
public enum PrimitiveAxis
{
    X,
    Y,
    Z,
}
