using System.Numerics;

namespace SinkholeSiege.Platform.Navigation;

/// <summary>
/// A half-plane of velocities: those on the left of <see cref="Direction"/> drawn through
/// <see cref="Point"/> are allowed.
/// </summary>
internal readonly record struct AvoidanceLine(Vector2 Point, Vector2 Direction);
