namespace Cogwright.Engine.Rendering;

/// <summary>What a camera clears its viewport to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>A sky gradient drawn from the background colour.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the picture of the cameras drawn before, clears only depth (overlays).</summary>
    Depth,
    Nothing,
}
