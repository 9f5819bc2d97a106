using Cogwright.Engine.Core;

namespace Cogwright.Engine.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? shared;
    private bool ownsMesh;

    /// <summary>The mesh as given, possibly shared with other objects (edits show on all of them).</summary>
    public Mesh? sharedMesh
    {
        get => shared;
        set
        {
            shared = value;
            ownsMesh = false;
        }
    }

    /// <summary>This object's own mesh: the first read copies a shared mesh, so edits stay on this object.</summary>
    public Mesh? mesh
    {
        get
        {
            if (shared is not null && !ownsMesh)
            {
                shared = shared.Copy();
                ownsMesh = true;
            }
            return shared;
        }
        set
        {
            shared = value;
            ownsMesh = value is not null;
        }
    }

    internal override void OnCloned(Component original)
    {
        // The copy shares what the original owned until it asks for its own.
        ownsMesh = false;
    }
}
