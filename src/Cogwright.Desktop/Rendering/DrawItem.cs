using System.Numerics;
using Cogwright.Engine.Rendering;

namespace Cogwright.Desktop.Rendering;

/// <summary>One submesh of one renderer this frame, with its GL model matrix (raylib layout) and world bounding sphere.</summary>
internal readonly record struct DrawItem(GpuMesh Mesh, int Submesh, Material? Material, Matrix4x4 Model, int LayerBit, bool CastsShadow, Vector3 WorldCentre, float Radius);
