using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>One road of the map as it is drawn: between two junctions, through corners rounded to a radius.</summary>
internal sealed record RoadLayout(string Name, string From, string To, RoadStyle Style, float Radius, params Vector2[] Via);
