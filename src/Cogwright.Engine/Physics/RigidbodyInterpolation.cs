namespace Cogwright.Engine.Physics;

/// <summary>Whether drawing shows the last physics pose or one blended between the last two steps.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
}
