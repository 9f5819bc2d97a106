namespace Cogwright.Engine.Rendering;

/// <summary>Shadows a light casts: none, hard edges, or softened (filtered) edges.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
