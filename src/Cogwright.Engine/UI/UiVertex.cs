using System.Numerics;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>One corner of a UI triangle: local position, sprite coordinate (0..1, v up) and colour.</summary>
public readonly record struct UiVertex(Vector2 position, Vector2 uv, Color color);
