using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.Tests.World.Geometry;

/// <summary>The outward check itself must see a face turned inside out, or every test built on it passes for nothing.</summary>
public class FacingTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(7)]
    public void A_box_with_one_face_turned_inward_is_caught(int flipped)
    {
        var box = Primitives.Box(new Vector3(2, 1, 3));
        var triangles = (int[])box.Triangles.Clone();
        if (flipped >= 0)
            (triangles[flipped * 3 + 1], triangles[flipped * 3 + 2]) = (triangles[flipped * 3 + 2], triangles[flipped * 3 + 1]);

        var faults = Facing.InwardFaces(TriangleGrid.Of(box.Vertices, triangles, 0.5f), 10);

        Assert.Equal(flipped >= 0, faults.Count > 0);
    }
}
